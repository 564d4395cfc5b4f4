namespace Bulkfall.Game.app;

/// <summary>The scenes' positions in the build list.</summary>
public static class SceneBuildIndex
{
    public const int BootScene = 0;
    public const int LoadingScene = 1;
    public const int SetupScene = 2;
    public const int InGameScene = 3;
    public const int TitleScene = 4;
    public const int ResultScene = 5;
}
