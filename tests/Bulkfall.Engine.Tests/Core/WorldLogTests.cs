/*
 * Attaches a listening list to each log, makes something in one world log a message, and checks
 * which lists received it. `Sources` supplies the different ways a message can arise, and `Listen`
 * makes the lists. The two remaining tests cover worlds stepped on separate threads and an object
 * that belongs to no world. `Logger.Unowned` is static and outlives each test, so handlers added
 * to it are taken off again.
 */
using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.Core;

/// <summary>Each world's messages reach that world's log only, whoever in it logs them.</summary>
public sealed class WorldLogTests
{
    /// <summary>
    /// Each row pairs a label, used in the failure text, with an action that makes the given world
    /// log something, either at once or when it is next stepped.
    /// </summary>
    public static TheoryData<string, Action<World>> Sources => new()
    {
        { "a component", world => world.CreateObject("Speaker").AddComponent<Speaker>().Say("hello") },
        { "a routine that throws", world => world.CreateObject("Runner").AddComponent<Speaker>().StartRoutine(Throwing()) },
        {
            "a click handler that throws", world =>
            {
                var button = world.CreateObject("Button").AddComponent<Button>();
                button.OnClick.AddListener(() => throw new InvalidOperationException("clicked"));
                button.Click();
            }
        },
        { "a component's bad field", BadCanvas },
        { "a page refused", world => world.Application.OpenUrl("file:///etc/passwd") },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_message_goes_to_the_log_of_its_own_world_only(string source, Action<World> log)
    {
        using var own = new World(log: LogCapture.ActiveLogger);
        using var other = new World(log: LogCapture.ActiveLogger);
        var ownMessages = Listen(own.Log);
        var otherMessages = Listen(other.Log);
        var unowned = Listen(Logger.Unowned);
        log(own);
        // The throwing routine yields once first, so its message needs a step. The other world is
        // stepped too, so that a message sent astray could show up there.
        own.Step(1f / 60f);
        other.Step(1f / 60f);
        // This makes a new delegate, but it equals the one `Listen` added, having the same list
        // and method, so the handler is removed.
        Logger.Unowned.MessageLogged -= unowned.Add;

        Assert.True(ownMessages.Count > 0, $"{source}: its world's log heard nothing");
        Assert.True(otherMessages.Count == 0, $"{source}: another world's log heard it");
        // Only messages that the world's own log also heard matter here, as the shared log may
        // carry unrelated ones.
        Assert.DoesNotContain(unowned, m => ownMessages.Contains(m));
    }

    [Fact]
    public void Worlds_stepping_at_once_on_two_threads_keep_their_messages_apart()
    {
        const int Frames = 200;
        var worlds = new[] { new World(log: LogCapture.ActiveLogger), new World(log: LogCapture.ActiveLogger) };
        var heard = worlds.Select(w => Listen(w.Log)).ToArray();
        for (var i = 0; i < worlds.Length; i++)
        {
            worlds[i].CreateObject($"world {i}").AddComponent<Chatter>();
        }

        // Each thread steps one world only. The lists are not thread-safe, so this depends on each
        // log calling its handlers on the thread that steps its world.
        var threads = worlds.Select(world => new Thread(() =>
        {
            for (var frame = 0; frame < Frames; frame++)
            {
                world.Step(1f / 60f);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Waits for both threads, so the lists are complete before they are read.
        threads.ForEach(t => t.Join());

        for (var i = 0; i < worlds.Length; i++)
        {
            // `Chatter` logs once per update, so 200 frames must give exactly 200 messages; one
            // lost or strayed changes the count.
            Assert.Equal(Frames, heard[i].Count);
            Assert.All(heard[i], m => Assert.Equal($"world {i}", m.Text));
            worlds[i].Dispose();
        }
    }

    [Fact]
    public void An_object_in_no_world_logs_to_the_unowned_log()
    {
        // Made with `new` and not through a world, so there is no world whose log it could use.
        var template = new SceneObject("Template").AddComponent<Speaker>();
        var unowned = Listen(Logger.Unowned);

        template.Say("from nowhere");
        Logger.Unowned.MessageLogged -= unowned.Add;

        Assert.Contains(unowned, m => m.Text == "from nowhere");
    }

    /// <summary>
    /// The list returned goes on filling as messages arrive. A caller listening to a log that
    /// outlives the test must remove the handler itself.
    /// </summary>
    private static List<LogMessage> Listen(Logger log)
    {
        var heard = new List<LogMessage>();
        log.MessageLogged += heard.Add;
        return heard;
    }

    // A serialized resolution of zero, as a damaged content file could give, is reported when the canvas wakes.
    private static void BadCanvas(World world)
    {
        var template = new SceneObject("Canvas");
        var canvas = template.AddComponent<Canvas>();
        // Finds the private field by name, so renaming it in `Canvas` makes the lookup return null
        // and this source fail.
        typeof(Canvas).GetField("_referenceResolution", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(canvas, System.Numerics.Vector2.Zero);
        // The template belongs to no world; the instance wakes inside this one, so the complaint
        // should reach this world's log.
        world.Instantiate(template);
    }

    private static IEnumerator Throwing()
    {
        // Yielding first puts the exception in the routine's second advance instead of its first.
        yield return null;
        throw new InvalidOperationException("routine");
    }

    private sealed class Speaker : Component
    {
        public void Say(string text) => Log.Info(text);
    }

    private sealed class Chatter : Component
    {
        protected override void Update() => Log.Info(SceneObject.Name);
    }
}
