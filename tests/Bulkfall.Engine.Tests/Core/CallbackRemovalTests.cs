/*
 * Turns components off and on, or destroys them, and then checks which callbacks run and in what
 * order. Five recorders named A to E log each call into one shared list, as a letter for the kind
 * of callback followed by the object's name. A small script in each data row drives the changes,
 * with steps of the world in between so that removals fall either in the same step or in separate
 * ones.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Core;

/// <summary>A component leaves its callback lists by the place it keeps on each; later removals must still find the right one.</summary>
public sealed class CallbackRemovalTests
{
    /// <summary>
    /// A component switched on again joins at the end. In the last row ABCDE becomes ADE, then
    /// ADEB, then AEB, and finally AEBC. Commas and bars split the script alike; the world advances
    /// only where it says step.
    /// </summary>
    [Theory]
    [InlineData("B off | D off", "ACE")]
    [InlineData("B off, step, D off", "ACE")]
    [InlineData("B off, step, D off, step, B on", "ACEB")]
    [InlineData("C off, C on", "ABDEC")]
    [InlineData("A off, step, E off, step, C off", "BD")]
    [InlineData("E destroyed, step, A off, step, D off", "BC")]
    [InlineData("B off, C off, step, B on, step, D off, step, C on", "AEBC")]
    public void The_components_left_run_in_the_order_they_were_enabled_in_every_list(string steps, string order)
    {
        using var test = new TestWorld();
        var calls = new List<string>();
        var components = "ABCDE".ToDictionary(name => name, name => test.Create<Recorder>(name.ToString()));
        foreach (var component in components.Values)
        {
            component.Calls = calls;
        }

        // Runs the world once with all five enabled, so the script starts from lists that are
        // already filled.
        test.Step();
        foreach (var step in steps.Split([',', '|'], StringSplitOptions.TrimEntries))
        {
            switch (step.Split(' '))
            {
                case ["step"]: test.Step(); break;
                case [var name, "off"]: components[name[0]].Enabled = false; break;
                case [var name, "on"]: components[name[0]].Enabled = true; break;
                case [var name, "destroyed"]: EngineObject.Destroy(components[name[0]]); break;
            }
        }

        // Lets the last change of the script take effect; its calls are thrown away, and the step
        // after it is the one that is judged.
        test.Step();
        calls.Clear();
        test.Step();

        // Each list (frame, late and fixed updates) keeps its own places; one order in all three.
        Assert.Equal([.. order.Select(c => $"U{c}"), .. order.Select(c => $"L{c}")], calls.Where(c => c[0] != 'F'));
        // One step may run more than one fixed update, which would repeat the sequence. Distinct
        // keeps the first occurrence of each entry and so the order within the first run.
        Assert.Equal([.. order.Select(c => $"F{c}")], calls.Where(c => c[0] == 'F').Distinct());
    }

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; set; } = [];

        protected override void Update() => Calls.Add($"U{SceneObject.Name}");

        protected override void LateUpdate() => Calls.Add($"L{SceneObject.Name}");

        protected override void FixedUpdate() => Calls.Add($"F{SceneObject.Name}");
    }
}
