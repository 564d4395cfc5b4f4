/*
 * Starts the game with a made-up key in the environment and checks that ads receive it but no log
 * message contains it.
 */
using Bulkfall.Game.ads;

namespace Bulkfall.Game.Tests.ads;

public sealed class AdAppKeyTests
{
    [Fact]
    public void The_application_key_never_reaches_the_log()
    {
        const string key = "secret-app-key-123";
        Environment.SetEnvironmentVariable(SdkKeys.AdAppKeyVariable, key);
        try
        {
            using var game = new ShellWorld();
            Assert.True(game.Ads.HasAppKey);
            Assert.DoesNotContain(game.Log.Messages, m => m.Text.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            // Null removes the variable from the test process.
            Environment.SetEnvironmentVariable(SdkKeys.AdAppKeyVariable, null);
        }
    }
}
