namespace MoWeng.Game.Production;

/// <summary>The building upgrade step chosen on the production page.</summary>
public enum EFactoryLevelUpMode
{
    one = 1,
    ten = 2,
    handred = 3,
    max = 4,
}

/// <summary>What an income bonus applies to, carried by "incomeChange".</summary>
public enum EIncome
{
    全体利润 = 0,
    养猪厂利润 = 1,
    肉联厂利润 = 2,
    披萨店利润 = 3,
    奶茶店利润 = 4,
    服装厂利润 = 5,
    球鞋厂利润 = 6,
    宠物店利润 = 7,
    手机厂利润 = 8,
    珠宝厂利润 = 9,
    石油公司利润 = 10,
    拜神加成提升 = 100,
    金币增加 = 101,
    全体等级 = 200,
    养猪厂等级 = 201,
    肉联厂等级 = 202,
    披萨店等级 = 203,
    奶茶店等级 = 204,
    服装厂等级 = 205,
    球鞋厂等级 = 206,
    宠物店等级 = 207,
    手机厂等级 = 208,
    珠宝厂等级 = 209,
    石油公司等级 = 210,
    全体升级便宜 = 300,
    养猪厂升级便宜 = 301,
    肉联厂升级便宜 = 302,
    披萨店升级便宜 = 303,
    奶茶店升级便宜 = 304,
    服装厂升级便宜 = 305,
    球鞋厂升级便宜 = 306,
    宠物店升级便宜 = 307,
    手机厂升级便宜 = 308,
    珠宝厂升级便宜 = 309,
    石油公司升级便宜 = 310,
    全体速度 = 400,
    养猪厂速度 = 401,
    肉联厂速度 = 402,
    披萨店速度 = 403,
    奶茶店速度 = 404,
    服装厂速度 = 405,
    球鞋厂速度 = 406,
    宠物店速度 = 407,
    手机厂速度 = 408,
    珠宝厂速度 = 409,
    石油公司速度 = 410,
}

/// <summary>The source of an income bonus; it decides which multiplier a profit bonus changes.</summary>
public enum EIncomeType
{
    投资收益 = 1,
    挑战收益 = 2,
    快递收益 = 3,
    成就收益 = 4,
    皮肤收益 = 5,
}
