/*
 * Checks how the two SDK starter components drive the social and attribution services at launch,
 * pause and resume. The constructor plugs local services into the world's devices before a test
 * creates a component, so the component finds them from its first frame, and the tests then read
 * the counters these services keep. Initialisation of the social service completes while frames
 * are stepped, so a test controls whether a resume falls before or after it.
 */
using Bulkfall.Engine.Platform.Devices;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.Tests.ads;

public sealed class SdkStartupTests : IDisposable
{
    private readonly LocalSocialService _social = new();
    private readonly LocalAttributionService _attribution = new();
    private readonly TestWorld _test = new();

    public SdkStartupTests()
    {
        _test.World.Devices.Social = _social;
        _test.World.Devices.Attribution = _attribution;
        // The social service is also added as a system so that stepping the world can complete its
        // pending initialisations.
        _test.World.AddSystem(_social);
    }

    public void Dispose()
    {
        _test.Dispose();
    }

    [Fact]
    public void Launch_reports_one_activation_once_initialisation_completes()
    {
        _test.Create<SocialSdkManager>();
        // Creating the manager alone must not activate: the activation waits for initialisation to
        // complete, which needs a frame.
        Assert.Equal(0, _social.Activations);

        _test.Step(3);

        Assert.Equal(1, _social.Activations);
        Assert.Equal(1, _social.Initializations);
    }

    [Fact]
    public void Every_resume_reports_one_more_activation_and_pausing_reports_nothing()
    {
        _test.Create<SocialSdkManager>();
        _test.Step();

        _test.World.SetPaused(true);
        _test.Step();
        Assert.Equal(1, _social.Activations);
        // The launch gave one activation; this resume and the one after the next pause add one
        // each, which makes three, while the pauses add none.
        _test.World.SetPaused(false);
        _test.World.SetPaused(true);
        _test.World.SetPaused(false);

        Assert.Equal(3, _social.Activations);
    }

    [Fact]
    public void A_resume_before_the_first_initialisation_completes_starts_another_that_also_activates()
    {
        _test.Create<SocialSdkManager>();
        _test.World.SetPaused(true);
        // No frame has run yet, so the launch's initialisation is still pending; the resume begins
        // a second one, and each activates on completing.
        _test.World.SetPaused(false);

        _test.Step();

        Assert.Equal(2, _social.Initializations);
        Assert.Equal(2, _social.Activations);
    }

    [Fact]
    public void Attribution_starts_with_the_configured_key_and_this_objects_name_and_never_logs_it()
    {
        const string key = "Abc123Abc123Abc123Abc1";
        // The variable belongs to the whole test process, so the finally block clears it even when
        // an assertion fails and other tests don't start with this key.
        Environment.SetEnvironmentVariable(SdkKeys.AttributionKeyVariable, key);
        try
        {
            using var log = new LogCapture();
            _test.Create<AttributionStarter>("AttributionCallbacks");
            _test.Step();

            Assert.Equal(1, _attribution.InitializeCount);
            Assert.True(_attribution.InitializedWithSetKey);
            Assert.Equal("AttributionCallbacks", _attribution.CallbackObjectName);
            Assert.DoesNotContain(log.Messages, m => m.Text.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SdkKeys.AttributionKeyVariable, null);
        }
    }
}
