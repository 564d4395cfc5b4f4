namespace Bulkfall.Game.outgame;

/// <summary>The views of the title screen.</summary>
public enum TitleViewType
{
    Start = 0,
    Skin = 1,
}
