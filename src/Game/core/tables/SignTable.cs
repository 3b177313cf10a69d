/*
 * Finds sign-in rows by id, loading them on first use if needed; an unknown id gives a blank row
 * with money 0.
 */
namespace MoWeng.Game.Core.Tables;

public sealed class SignTable() : ConfigTable<SignTable, SignInfo>(
    "json/sign", "Json/sign", static r => r.id, "Can't get Sign meta info with ID: ")
{
    public SignInfo[]? signList;

    protected override IReadOnlyList<SignInfo>? Rows => signList;
    protected override void Take(SignTable file) => signList = file.signList ?? [];

    public SignInfo GetSignInfo(int id) => Find(id) ?? new SignInfo();
}
