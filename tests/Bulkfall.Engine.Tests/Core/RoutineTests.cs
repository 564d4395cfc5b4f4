using System.Collections;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component;

    private static (TestWorld Test, Host Host) Setup()
    {
        var test = new TestWorld();
        return (test, test.Create<Host>());
    }

    [Fact]
    public void Yielding_nothing_resumes_once_per_frame()
    {
        var (test, host) = Setup();
        using var _ = test;
        var count = 0;
        host.StartRoutine(Count());

        test.Step(3);

        Assert.Equal(4, count);

        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Waiting_seconds_follows_game_time_and_stops_at_time_scale_zero()
    {
        var (test, host) = Setup();
        using var _ = test;
        var done = false;
        host.StartRoutine(Wait());

        test.World.Time.TimeScale = 0f;
        test.Step(120);
        Assert.False(done);

        test.World.Time.TimeScale = 1f;
        test.Step(59);
        Assert.False(done);
        test.Step(2);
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
        var (test, host) = Setup();
        using var _ = test;
        var done = false;
        test.World.Time.TimeScale = 0f;
        host.StartRoutine(Wait());

        test.Step(31);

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
        var (test, host) = Setup();
        using var _ = test;
        var trace = new List<string>();
        host.StartRoutine(Outer());

        test.Step(3);

        Assert.Equal(["outer start", "inner 0", "inner 1", "outer end"], trace);

        IEnumerator Outer()
        {
            trace.Add("outer start");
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
        var (test, host) = Setup();
        using var _ = test;
        var open = false;
        var finished = false;
        var gate = host.StartRoutine(Gate());
        host.StartRoutine(Follower());

        test.Step(5);
        Assert.False(finished);
        open = true;
        test.Step(2);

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
        var (test, host) = Setup();
        using var _ = test;
        var count = 0;
        var routine = host.StartRoutine(Count());
        test.Step();

        Action end = how switch
        {
            "deactivate" => () => host.SceneObject.SetActive(false),
            "destroy" => () => EngineObject.Destroy(host.SceneObject),
            "stop" => () => host.StopRoutine(routine),
            _ => host.StopAllRoutines,
        };
        end();
        var before = count;
        test.Step(3);
        if (how == "deactivate")
        {
            host.SceneObject.SetActive(true);
            test.Step(3);
        }

        Assert.Equal(before, count);
        Assert.True(routine.IsDone);

        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged()
    {
        var (test, host) = Setup();
        using var _ = test;
        using var log = new LogCapture();
        var survivor = 0;
        host.StartRoutine(Faulty());
        host.StartRoutine(Survivor());

        test.Step(3);

        Assert.Equal(4, survivor);
        Assert.Single(log.Messages, m => m.Type == LogType.Exception && m.Text.Contains("broken"));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        IEnumerator Survivor()
        {
            while (true)
            {
                survivor++;
                yield return null;
            }
        }
    }
}
