using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.crowd;

namespace Bulkfall.Game.Tests.crowd;

/// <summary>
/// A world with three spectator templates (a body sharing the asset material "Crowd/Body", without
/// instancing, a one-second looping bob baked on it, and a blob shadow), a crowd object at (3, 0, 4)
/// turned 90° that holds them, and a camera ten units in front of it that sees them (figures out of view hold still).
/// </summary>
public sealed class CrowdFixture : IDisposable
{
    public const int TemplateCount = 3;

    private readonly TempFolder _content = new();

    public CrowdFixture(int generateNum = 100, bool castShadow = false, bool receiveShadow = false)
    {
        Directory.CreateDirectory(_content.File("Crowd"));
        File.WriteAllText(_content.File("Crowd/Body.asset.jsonc"), """{ "_color": "#ff0000" }""");
        Test = new TestWorld(_content.Path);
        Material = Test.World.Resources.Load<Material>("Crowd/Body")!;
        Templates = [.. Enumerable.Range(0, TemplateCount).Select(Template)];

        var holder = new SceneObject("Crowd");
        holder.Transform.Position = new Vector3(3f, 0f, 4f);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Crowd = holder.AddComponent<Crowd>()
            .With("m_animateTemplates", Templates)
            .With("generateNum", generateNum)
            .With("castShadow", castShadow)
            .With("receiveShadow", receiveShadow);
        Test.World.Scenes.ActiveScene.Add(holder);

        Test.World.Screen.SetSize(100, 100);
        Camera = Test.Create<Camera>("Camera");
        Camera.Transform.Position = new Vector3(3f, 1f, -6f);
    }

    /// <summary>Looks along +z at the crowd.</summary>
    public Camera Camera { get; }

    public TestWorld Test { get; }

    public Material Material { get; }

    public SceneObject[] Templates { get; }

    public Crowd Crowd { get; }

    /// <summary>The copy of template <paramref name="anim"/> in figure <paramref name="index"/>.</summary>
    public SceneObject Instance(int index, int anim) => Crowd.GetRootObject(index).Transform.GetChild(anim).SceneObject;

    public void Dispose()
    {
        Test.Dispose();
        _content.Dispose();
    }

    private SceneObject Template(int index)
    {
        var template = new SceneObject($"Spectator{index}");
        template.AddComponent<MeshRenderer>().Material = Material;
        template.AddComponent<BakedAnimationPlayer>().Clip = new AnimationClip("Bob", 1f, true,
            [new AnimationTrack("", null, "localPosition.y", 1, [new Keyframe(0f, Vector4.Zero), new Keyframe(1f, new Vector4(1f, 0f, 0f, 0f))])],
            []);
        var head = new SceneObject("Head");
        head.AddComponent<MeshRenderer>().Material = Material;
        head.Transform.SetParent(template.Transform);
        var shadow = new SceneObject("Shadow");
        shadow.AddComponent<BlobShadow>();
        shadow.Transform.SetParent(template.Transform);
        return template;
    }
}
