/*
 * Numbers the sound effects from 0 to 62 without gaps, and since the name is also the clip's name,
 * renaming a member changes which clip is looked up. The values are written out, so a member added
 * in between does not shift the others, and an unset field holds none.
 */
namespace MoWeng.Game.Core;

/// <summary>Sound effects; each member's name is its clip under "music/effect/".</summary>
public enum Effects
{
    none = 0, click = 1, close = 2, yuanbao = 3, GetYuanbao = 4, reword = 5, GetGemstone = 6, gemstone = 7, house = 8,
    emmm = 9, mowen = 10, up = 11, switch_1 = 12, ding = 13, fireworks = 14, trouble = 15, xiu = 16, MowenAtk1 = 17,
    MowenAtk2 = 18, MowenAtk3 = 19, ZhisouAtk1 = 20, ZhisouAtk2 = 21, ZhisouAtk3 = 22, ZhisouShot1 = 23, ZhisouShot2 = 24,
    MowenShot1 = 25, MowenShot2 = 26, MowenShot3 = 27, win = 28, lose = 29, keke = 30, dingdong = 31, goods = 32, dong = 33,
    wao = 34, success = 35, yay = 36, dig = 37, down = 38, cheer = 39, ginseng = 40, water = 41, aside1 = 42, aside2 = 43,
    aside3 = 44, aside4 = 45, aside5 = 46, aside6 = 47, aside7 = 48, aside8 = 49, dialogue1 = 50, dialogue2 = 51,
    dialogue3 = 52, dialogue4 = 53, dialogue5 = 54, dialogue = 55, fairy = 56, rock = 57, treasure = 58, wedding = 59,
    black1 = 60, black2 = 61, black3 = 62,
}
