/*
 * Checks the Crowd pool itself: Generate copies the templates into numbered, hidden figures, and
 * the setters then address a figure and an animation by index. Tests call Generate directly after
 * building the fixture, and run world steps only where playback is measured. The two kinds of
 * misuse are told apart: a bad set-up or a second Generate is logged, while a bad index throws.
 */
using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.crowd;

namespace Bulkfall.Game.Tests.crowd;

public sealed class CrowdTests
{
    [Fact]
    public void Generate_builds_hidden_figures_under_the_crowd_each_showing_only_its_first_animation()
    {
        using var fx = new CrowdFixture();

        fx.Crowd.Generate();

        Assert.Equal(100, fx.Crowd.Count);
        Assert.Equal(100, fx.Crowd.Transform.ChildCount);
        for (var i = 0; i < 100; i++)
        {
            var root = fx.Crowd.GetRootObject(i);
            Assert.Equal($"clowd_{i}", root.Name);
            Assert.Same(fx.Crowd.Transform, root.Transform.Parent);
            Assert.False(root.ActiveSelf);
            // World position and yaw equal the crowd's own, so a figure starts with no offset or
            // turn relative to its parent.
            Assert.True(Vector3.Distance(new Vector3(3f, 0f, 4f), root.Transform.Position) < 1e-5f);
            Assert.Equal(90f, root.Transform.EulerAnglesDegrees.Y, 3);
            Assert.Equal(CrowdFixture.TemplateCount, root.Transform.ChildCount);
            Assert.Equal([true, false, false], Enumerable.Range(0, CrowdFixture.TemplateCount).Select(j => fx.Instance(i, j).ActiveSelf));
            // Height is left out because the baked clip drives localPosition.y.
            Assert.Equal(Vector3.Zero, fx.Instance(i, 1).Transform.LocalPosition with { Y = 0f });
        }
    }

    [Fact]
    public void Generate_switches_instancing_on_for_the_templates_shared_material()
    {
        using var fx = new CrowdFixture(generateNum: 2);
        // Instancing must be off at first, or the check after Generate would prove nothing.
        Assert.False(fx.Material.EnableInstancing);

        fx.Crowd.Generate();

        // The change lands on the shared material object itself, so whatever else uses that
        // material gets instancing too.
        Assert.True(fx.Material.EnableInstancing);
        Assert.True(fx.Instance(1, 2).GetComponent<MeshRenderer>()!.Material.EnableInstancing);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Every_renderer_of_every_figure_casts_and_receives_shadows_as_the_two_settings_say_its_shadow_in_the_static_layer(bool castShadow, bool receiveShadow)
    {
        using var fx = new CrowdFixture(generateNum: 2, castShadow: castShadow, receiveShadow: receiveShadow);

        fx.Crowd.Generate();

        var meshes = fx.Crowd.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Two figures with three templates of two renderers, body and head, give 12. Inactive
        // objects have to be included because new figures are hidden and show only one animation.
        Assert.Equal(2 * CrowdFixture.TemplateCount * 2, meshes.Count);
        // The third value stays true in all four cases: the static flag depends on neither
        // setting.
        Assert.All(meshes, m => Assert.Equal((castShadow, receiveShadow, true), (m.CastShadows, m.ReceiveShadows, m.StaticShadowCaster)));
        var shadows = fx.Crowd.SceneObject.GetComponentsInChildren<BlobShadow>(includeInactive: true);
        Assert.Equal(2 * CrowdFixture.TemplateCount, shadows.Count);
        // The blob shadow follows castShadow alone; receiveShadow has no effect on it.
        Assert.All(shadows, s => Assert.Equal(castShadow, s.Enabled));
    }

    [Fact]
    public void Set_animation_shows_only_the_chosen_instance_of_that_figure_and_leaves_the_others()
    {
        using var fx = new CrowdFixture(generateNum: 3);
        fx.Crowd.Generate();

        fx.Crowd.SetAnimation(0, 2);

        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(j => fx.Instance(0, j).ActiveSelf));
        Assert.All([1, 2], i => Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(j => fx.Instance(i, j).ActiveSelf)));
    }

    [Fact]
    public void Set_animation_to_the_one_already_shown_changes_nothing_even_when_it_was_hidden_by_other_means()
    {
        using var fx = new CrowdFixture(generateNum: 1);
        fx.Crowd.Generate();
        fx.Crowd.SetAnimation(0, 1);
        // Hides the shown copy without telling the crowd. SetAnimation goes by the animation last
        // chosen, not by what is active, so asking for 1 again does not bring it back. Callers who
        // hide a copy themselves must also show it themselves.
        fx.Instance(0, 1).SetActive(false);

        fx.Crowd.SetAnimation(0, 1);

        Assert.Equal([false, false, false], Enumerable.Range(0, 3).Select(j => fx.Instance(0, j).ActiveSelf));
    }

    [Fact]
    public void A_speed_of_0_freezes_that_one_animation_of_that_one_figure()
    {
        using var fx = new CrowdFixture(generateNum: 2);
        fx.Crowd.Generate();
        // Generate leaves figures hidden, so both are shown before their playback is measured.
        fx.Crowd.SetActive(0, true);
        fx.Crowd.SetActive(1, true);
        fx.Crowd.SetAnimSpeed(0, 0, 0f);
        fx.Crowd.SetAnimSpeed(1, 0, 2f);

        fx.Test.Step(15);

        Assert.Equal(0f, fx.Crowd.GetAnimPlayer(0, 0).Time);
        // Fifteen steps are a quarter of a second, which speed 2 turns into 0.5 on the clock. The
        // bob climbs 1 unit in its one second, so the height is 0.5 as well.
        Assert.Equal(0.5f, fx.Crowd.GetAnimPlayer(1, 0).Time, 4);
        // Speed belongs to one figure and one animation: the frozen figure's next animation still
        // has the default 1.
        Assert.Equal(1f, fx.Crowd.GetAnimPlayer(0, 1).AnimSpeed);
        Assert.Equal(0f, fx.Instance(0, 0).Transform.LocalPosition.Y, 4);
        Assert.Equal(0.5f, fx.Instance(1, 0).Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_figure_out_of_the_cameras_view_holds_its_pose_while_its_clock_runs_on()
    {
        using var fx = new CrowdFixture(generateNum: 1);
        fx.Crowd.Generate();
        fx.Crowd.SetActive(0, true);
        // Turned half round, the camera looks along -z with the crowd behind it.
        fx.Camera.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        fx.Test.Step(15);

        // The clock reaches 0.25 at normal speed, but the pose for that time, a height of 0.25, is
        // not applied.
        Assert.Equal(0.25f, fx.Crowd.GetAnimPlayer(0, 0).Time, 4);
        Assert.Equal(0f, fx.Instance(0, 0).Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Set_active_shows_and_hides_one_figure()
    {
        using var fx = new CrowdFixture(generateNum: 2);
        fx.Crowd.Generate();

        fx.Crowd.SetActive(1, true);

        Assert.False(fx.Crowd.GetRootObject(0).ActiveSelf);
        Assert.True(fx.Crowd.GetRootObject(1).ActiveSelf);
        fx.Crowd.SetActive(1, false);
        Assert.False(fx.Crowd.GetRootObject(1).ActiveSelf);
    }

    /// <summary>
    /// The test builds 2 figures with 3 templates, so figure 2 and animation 3 are the first
    /// indexes past the end.
    /// </summary>
    public static TheoryData<string, Action<Crowd>> OutOfRange => new()
    {
        { "figure past the end", c => c.SetActive(2, true) },
        { "negative figure", c => c.GetRootObject(-1) },
        { "animation past the end", c => c.SetAnimation(0, 3) },
        { "negative animation", c => c.SetAnimation(0, -1) },
        { "speed of a missing animation", c => c.SetAnimSpeed(0, 3, 1f) },
        { "speed of a missing figure", c => c.SetAnimSpeed(5, 0, 1f) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_outside_the_pool_or_the_templates_is_an_out_of_range_error_that_changes_nothing(string what, Action<Crowd> call)
    {
        using var fx = new CrowdFixture(generateNum: 2);
        fx.Crowd.Generate();

        Assert.Throws<ArgumentOutOfRangeException>(() => call(fx.Crowd));

        // Figure 0 must still show animation 0. This catches a SetAnimation that hides the current
        // copy before it finds that the new index is bad.
        Assert.True(fx.Instance(0, 0).ActiveSelf, what);
    }

    [Fact]
    public void A_second_generate_is_a_warning_and_keeps_the_pool()
    {
        using var log = new LogCapture();
        using var fx = new CrowdFixture(generateNum: 2);
        fx.Crowd.Generate();

        fx.Crowd.Generate();

        // The count and the children are both checked, so neither a replaced total nor extra
        // objects can go unnoticed.
        Assert.Equal(2, fx.Crowd.Count);
        Assert.Equal(2, fx.Crowd.Transform.ChildCount);
        Assert.Contains(log.Messages, m => m.Type == LogType.Warning && m.Text == "crowd 'Crowd' is already generated");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_template_or_one_without_a_baked_player_is_logged_and_nothing_is_built(bool templateMissing)
    {
        using var log = new LogCapture();
        using var fx = new CrowdFixture(generateNum: 2);
        if (templateMissing)
        {
            // The crowd was given this same array, so emptying a slot here changes what Generate
            // reads.
            fx.Templates[1] = null!;
        }
        else
        {
            EngineObject.Destroy(fx.Templates[1].GetComponent<BakedAnimationPlayer>());
        }

        fx.Crowd.Generate();

        // Template 0 is sound, yet nothing is left under the crowd: one bad template stops the
        // whole build, not just its own copies.
        Assert.Equal(0, fx.Crowd.Transform.ChildCount);
        Assert.Contains("BakedAnimationPlayer of m_animateTemplates[1] is not found", log.Errors);
    }

    [Fact]
    public void A_negative_figure_count_is_logged_and_nothing_is_built()
    {
        using var log = new LogCapture();
        using var fx = new CrowdFixture(generateNum: -1);

        fx.Crowd.Generate();

        Assert.Equal(0, fx.Crowd.Count);
        Assert.Contains("generateNum is invalid value", log.Errors);
    }

    [Fact]
    public void A_crowd_without_templates_is_logged_and_nothing_is_built()
    {
        using var log = new LogCapture();
        using var fx = new CrowdFixture(generateNum: 3);
        fx.Crowd.With("m_animateTemplates", Array.Empty<SceneObject>());

        fx.Crowd.Generate();

        Assert.Equal(0, fx.Crowd.Transform.ChildCount);
        // An empty array is reported in the same words as a missing one.
        Assert.Contains("m_animateTemplates is not found", log.Errors);
    }
}
