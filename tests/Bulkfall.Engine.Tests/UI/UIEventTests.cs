/*
 * Checks events whose handlers come from two places: authored calls, which name a target, a method
 * and a text argument, and listeners added in code. Invoke runs both kinds. The nested Receiver
 * writes down each call it gets, so a test can compare what arrived, in which form and in what
 * order. The last test goes through a button to see what survives when an object is instantiated
 * from a template.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class UIEventTests
{
    public enum Mode
    {
        Near,
        Far,
    }

    /// <summary>
    /// The argument is stored as text and converted to the type of the method's parameter: "3"
    /// becomes an int and "Far" the enum member of that name. "flag True" shows that a real bool
    /// arrived, because the authored text was lower case.
    /// </summary>
    [Theory]
    [InlineData("OnPlain", "", "plain")]
    [InlineData("OnIndex", "3", "index 3")]
    [InlineData("OnScale", "0.25", "scale 0.25")]
    [InlineData("OnName", "hello", "name hello")]
    [InlineData("OnFlag", "true", "flag True")]
    [InlineData("OnMode", "Far", "mode Far")]
    public void AuthoredCall_ParsesItsArgumentForTheMethod(string method, string argument, string expected)
    {
        using var world = new TestWorld();
        var target = world.Create<Receiver>();
        var clicked = new UIEvent();
        clicked.Calls.Add(new PersistentCall(target, method, argument));

        clicked.Invoke();

        Assert.Equal([expected], target.Received);
    }

    /// <summary>
    /// An empty argument for an int parameter is reported as missing, not as text that cannot be
    /// parsed.
    /// </summary>
    [Theory]
    [InlineData("Missing", "", "has no public method")]
    [InlineData("OnIndex", "three", "cannot take the argument 'three'")]
    [InlineData("OnMode", "Sideways", "cannot take the argument 'Sideways'")]
    [InlineData("OnIndex", "", "needs an argument")]
    public void AuthoredCall_ThatCannotBeMadeLogsOnceAndIsSkipped(string method, string argument, string why)
    {
        using var log = new LogCapture();
        using var world = new TestWorld();
        var target = world.Create<Receiver>("Target");
        var clicked = new UIEvent();
        clicked.Calls.Add(new PersistentCall(target, method, argument));
        var listened = 0;
        clicked.AddListener(() => listened++);

        // The second Invoke shows that the error is not logged again, while the listener runs both
        // times despite the failed call.
        clicked.Invoke();
        clicked.Invoke();

        Assert.Empty(target.Received);
        Assert.Equal(2, listened);
        var error = Assert.Single(log.Errors);
        Assert.Equal($"Receiver.{method} on 'Target' {why}", error);
    }

    [Fact]
    public void ValueEvent_PassesItsValueToCallsWithoutAFixedArgument()
    {
        using var world = new TestWorld();
        var target = world.Create<Receiver>();
        var changed = new UIEvent<float>();
        changed.Calls.Add(new PersistentCall(target, "OnScale"));
        // A fixed argument wins over the event's value: raising 0.5 gives "scale 0.5" from the
        // first call and "scale 9" from this one.
        changed.Calls.Add(new PersistentCall(target, "OnScale", "9"));
        var heard = new List<float>();
        changed.AddListener(heard.Add);

        changed.Invoke(0.5f);

        Assert.Equal(["scale 0.5", "scale 9"], target.Received);
        Assert.Equal([0.5f], heard);
    }

    [Fact]
    public void Subscribe_DisposingTheSubscriptionStopsTheListener()
    {
        var clicked = new UIEvent();
        var count = 0;
        var subscription = clicked.Subscribe(() => count++);

        clicked.Invoke();
        subscription.Dispose();
        // A second Dispose must do no harm.
        subscription.Dispose();
        clicked.Invoke();

        Assert.Equal(1, count);
    }

    [Fact]
    public void Instantiate_CopiesAuthoredCallsAndPointsThemAtTheCopy()
    {
        using var world = new TestWorld();
        var template = new SceneObject("Dialog");
        var receiver = template.AddComponent<Receiver>();
        var button = template.AddComponent<Button>();
        // The target is a component of the template itself, so the copy's call has to be pointed
        // at the copy's own Receiver. The listener added below belongs to the running code and
        // must not be copied.
        button.OnClick.Calls.Add(new PersistentCall(receiver, "OnIndex", "7"));
        var originalListener = 0;
        button.OnClick.AddListener(() => originalListener++);

        var copy = world.World.Instantiate(template);
        copy.GetComponent<Button>()!.Click();

        Assert.Equal(["index 7"], copy.GetComponent<Receiver>()!.Received);
        Assert.Empty(receiver.Received);
        Assert.Equal(0, originalListener);
    }

    private sealed class Receiver : Component
    {
        public List<string> Received { get; } = [];

        public void OnPlain() => Received.Add("plain");

        public void OnIndex(int index) => Received.Add($"index {index}");

        /// <summary>
        /// Formatted invariantly so that the expected "0.25" holds under a culture with a decimal
        /// comma.
        /// </summary>
        public void OnScale(float scale) => Received.Add(FormattableString.Invariant($"scale {scale}"));

        public void OnName(string name) => Received.Add($"name {name}");

        public void OnFlag(bool flag) => Received.Add($"flag {flag}");

        public void OnMode(Mode mode) => Received.Add($"mode {mode}");
    }
}
