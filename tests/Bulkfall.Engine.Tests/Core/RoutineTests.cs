/*
 * Checks how coroutines on a component advance, wait, nest and end as the world steps. Each test
 * starts a local iterator on the shared Host, steps some frames and looks at a counter, flag or
 * trace that the iterator changes. Starting runs the body up to its first yield before any frame
 * passes, so the counters begin one ahead of the frames. xUnit creates the class anew for each
 * case, so no routine carries over.
 */
using System.Collections;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Host _host;

    public RoutineTests() => _host = _test.Create<Host>();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Yielding_nothing_resumes_once_per_frame()
    {
        var count = 0;
        _host.StartRoutine(EveryFrame(() => count++));

        _test.Step(3);

        // One run at the start plus one in each of three frames makes 4.
        Assert.Equal(4, count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData("text")]
    [InlineData(true)]
    public void Yielding_a_value_that_is_no_wait_resumes_once_per_frame(object yielded)
    {
        // A yielded number, string or flag must act like null: one run at the start and three
        // resumes give 4, not a wait of that length.
        var count = 0;
        _host.StartRoutine(Yielding());

        _test.Step(3);

        Assert.Equal(4, count);

        // Bounded, so a yield that fails to wait ends the routine instead of spinning forever.
        IEnumerator Yielding()
        {
            for (var i = 0; i < 10; i++)
            {
                count++;
                yield return yielded;
            }
        }
    }

    [Fact]
    public void Waiting_seconds_follows_game_time_and_stops_at_time_scale_zero()
    {
        var done = false;
        _host.StartRoutine(Wait());

        // The wait is already under way when time stops, so 120 frames must bring it no closer to
        // its end.
        _test.World.Time.TimeScale = 0f;
        _test.Step(120);
        Assert.False(done);

        _test.World.Time.TimeScale = 1f;
        // Checked at 59 and 61 frames and not at exactly 60, so rounding in the summed frame times
        // cannot decide the result.
        _test.Step(59);
        Assert.False(done);
        _test.Step(2);
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void Realtime_waits_ignore_the_time_scale()
    {
        var done = false;
        _test.World.Time.TimeScale = 0f;
        _host.StartRoutine(Wait());

        // Game time stands still here, so half a second can only have been measured in unscaled
        // time.
        _test.Step(31);

        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done = true;
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_goes_on()
    {
        var trace = new List<string>();
        _host.StartRoutine(Outer());

        _test.Step(3);

        Assert.Equal(["outer start", "inner 0", "inner 1", "outer end"], trace);

        IEnumerator Outer()
        {
            trace.Add("outer start");
            // Yielding an iterator makes the outer routine wait for it; "outer end" may appear
            // only after both inner yields have been resumed.
            yield return Inner();
            trace.Add("outer end");
        }

        IEnumerator Inner()
        {
            for (var i = 0; i < 2; i++)
            {
                trace.Add($"inner {i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_wait_condition_holds_while_it_keeps_waiting_and_a_routine_can_wait_on_another()
    {
        var open = false;
        var finished = false;
        var gate = _host.StartRoutine(Gate());
        _host.StartRoutine(Follower());

        // While the condition is false the gate cannot end, and the follower, which yields the
        // gate's handle, is held with it.
        _test.Step(5);
        Assert.False(finished);
        open = true;
        // The second frame leaves room for the follower to resume a frame after the gate ends.
        _test.Step(2);

        Assert.True(gate.IsDone);
        Assert.True(finished);

        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
        }

        IEnumerator Follower()
        {
            yield return gate;
            finished = true;
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_routine_ends_when_its_object_goes_or_it_is_stopped(string how)
    {
        var count = 0;
        var routine = _host.StartRoutine(EveryFrame(() => count++));
        _test.Step();

        Action end = how switch
        {
            "deactivate" => () => _host.SceneObject.SetActive(false),
            "destroy" => () => EngineObject.Destroy(_host.SceneObject),
            "stop" => () => _host.StopRoutine(routine),
            _ => _host.StopAllRoutines,
        };
        end();
        // Taken right after the routine is ended, so even one more run, such as in the frame that
        // removes a destroyed object, fails the test.
        var before = count;
        _test.Step(3);
        // Without switching the object on again, a routine that was only paused would look the
        // same as one that had ended.
        if (how == "deactivate")
        {
            _host.SceneObject.SetActive(true);
            _test.Step(3);
        }

        Assert.Equal(before, count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_ended_when_a_later_routine_runs_on_what_it_left()
    {
        var old = _host.StartRoutine(Once());
        // This step takes the first routine past its only yield, so it has ended before the second
        // one starts.
        _test.Step();
        var count = 0;
        var later = _host.StartRoutine(EveryFrame(() => count++));

        // Stopping through the old handle must do nothing: the later routine still reaches 3, from
        // one run at the start and two frames.
        old.Stop();
        _test.Step(2);

        Assert.True(old.IsDone);
        Assert.False(later.IsDone);
        Assert.NotEqual(old, later);
        Assert.Equal(3, count);

        static IEnumerator Once()
        {
            yield return null;
        }
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged()
    {
        using var log = new LogCapture();
        var survivor = 0;
        _host.StartRoutine(Faulty());
        _host.StartRoutine(EveryFrame(() => survivor++));

        _test.Step(3);

        // The faulty routine passes its first yield on starting and throws in the first frame; the
        // other still gets its start run and all three frames.
        Assert.Equal(4, survivor);
        Assert.Single(log.Messages, m => m.Type == LogType.Exception && m.Text.Contains("broken"));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    /// <summary>A routine that never ends, calling <paramref name="step"/> once a frame.</summary>
    private static IEnumerator EveryFrame(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class Host : Component;
}
