/*
 * Tests SyncAnimator, which keeps groups of animators under a key and restarts a whole group in
 * step. AddElementList collects the elements carrying the key at that moment, and Play later takes
 * the phase of the first running member and starts every running member there. The tests therefore
 * build the members first, then the group, then change or play it. What becomes active or inactive
 * between grouping and playing decides most of the cases.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class SyncAnimatorTests : IDisposable
{
    private readonly AnimatedFixture _fx = new();
    private readonly SyncAnimator _sync;

    public SyncAnimatorTests()
    {
        _sync = _fx.Test.Create<SyncAnimator>("Sync");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Every_running_member_restarts_at_the_phase_of_the_first_running_one()
    {
        var first = Member("A", "Dancers");
        var second = Member("B", "Dancers");
        var third = Member("C", "Dancers");
        // Three different phases make it visible whose phase is taken: the first member's 0.25.
        first.Play("Idle", 0, 0.25f);
        second.Play("Idle", 0, 0.7f);
        third.Play("Idle", 0, 0.9f);
        _sync.AddElementList("Dancers");

        _sync.Play("Dancers", "Show");

        Assert.All([first, second, third], a =>
        {
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Show"));
            // No step runs between Play and this check, so the phase is still exactly the one
            // handed over.
            Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        });
    }

    [Fact]
    public void Members_deactivated_disabled_or_destroyed_after_grouping_are_skipped_and_the_first_running_one_sets_the_phase()
    {
        var inactive = Member("A", "Dancers");
        var disabled = Member("B", "Dancers");
        var destroyed = Member("C", "Dancers");
        // This member comes last in the group, so the three before it must be passed over both for
        // the phase and for playing.
        var running = Member("D", "Dancers");
        running.Play("Idle", 0, 0.6f);
        _sync.AddElementList("Dancers");
        inactive.SceneObject.SetActive(false);
        disabled.Enabled = false;
        EngineObject.Destroy(destroyed.SceneObject);
        // The step completes the destruction and also moves the running member on by one frame.
        _fx.Test.Step();

        _sync.Play("Dancers", "Show");

        Assert.All([inactive, disabled], a => Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle")));
        Assert.True(running.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        // 0.6 plus one frame of 1/60 gives about 0.6167, the phase at the time of Play.
        Assert.Equal(0.6f + (1f / 60f), running.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_group_with_no_running_member_plays_nothing()
    {
        var member = Member("A", "Dancers");
        _sync.AddElementList("Dancers");
        member.SceneObject.SetActive(false);

        _sync.Play("Dancers", "Show");

        // With nobody to take a phase from, Play leaves even the stored member in its starting
        // state and raises no error.
        Assert.True(member.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void The_scene_wide_search_takes_only_active_elements_with_the_key()
    {
        var dancer = Member("A", "Dancers");
        var hidden = Member("B", "Dancers");
        var singer = Member("C", "Singers");
        hidden.SceneObject.SetActive(false);
        _sync.AddElementList("Dancers");
        // Active again before Play, so it stays in "Idle" only because the search did not collect
        // it while it was inactive.
        hidden.SceneObject.SetActive(true);

        _sync.Play("Dancers", "Show");

        Assert.True(dancer.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        Assert.True(hidden.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(singer.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void The_search_below_an_object_takes_inactive_descendants_too_and_nothing_outside()
    {
        var group = _fx.Test.Create("Group");
        var inside = Member("A", "Dancers", group.Transform);
        var sleeping = Member("B", "Dancers", group.Transform);
        var outside = Member("C", "Dancers");
        sleeping.SceneObject.SetActive(false);
        _sync.AddElementList("Dancers", group.Transform);
        // Play skips inactive members, so this one must be woken to show that the search below the
        // group had collected it.
        sleeping.SceneObject.SetActive(true);

        _sync.Play("Dancers", "Show");

        Assert.True(inside.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        Assert.True(sleeping.GetCurrentAnimatorStateInfo(0).IsName("Show"));
        Assert.True(outside.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Adding_a_key_again_replaces_the_group()
    {
        var first = Member("A", "Dancers");
        _sync.AddElementList("Dancers");
        // The first member loses its key but keeps running. If the second search added to the old
        // group instead of replacing it, this member would still play.
        first.SceneObject.GetComponent<SyncAnimatorElement>()!.With("_key", "Gone");
        var second = Member("B", "Dancers");
        _sync.AddElementList("Dancers");

        _sync.Play("Dancers", "Show");

        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("Show"));
    }

    [Fact]
    public void A_key_no_element_carries_stores_an_empty_group_and_a_removed_or_unknown_key_is_a_lookup_error()
    {
        Member("A", "Dancers");
        _sync.AddElementList("Nobody");
        // An empty group is stored under its key, so playing it is quiet, unlike playing a key
        // that is not stored.
        _sync.Play("Nobody", "Show");

        _sync.RemoveElementList("Nobody");
        // Removing a key that was never added does not throw; only Play does.
        _sync.RemoveElementList("Never added");

        Assert.Throws<KeyNotFoundException>(() => _sync.Play("Nobody", "Show"));
    }

    /// <summary>
    /// Makes an animator with an element carrying the key, below the given parent or at the top. It
    /// does not join a group by itself: AddElementList has to run afterwards.
    /// </summary>
    private Animator Member(string name, string key, Transform? parent = null)
    {
        var animator = _fx.Animated(name, parent);
        animator.SceneObject.AddComponent<SyncAnimatorElement>().With("_key", key);
        return animator;
    }
}
