namespace MoWeng.Game.Core;

/// <summary>The music tracks.</summary>
public enum EnBg { none = 0, bpm = 1, notiveBgm = 2, pkBgm = 3 }
