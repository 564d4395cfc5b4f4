using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.crowd;

/// <summary>
/// A pool of spectator figures under this object. Each figure holds one copy of every spectator
/// template (the same figure with a different baked animation), of which one is shown at a time;
/// code shows, hides, places and re-animates the figures by index.
/// </summary>
/// <remarks>
/// <c>castShadow</c> and <c>receiveShadow</c> go to every mesh renderer of every figure; <c>castShadow</c>
/// also switches the figures' <see cref="BlobShadow"/> discs, the shadow they leave on the steps.
/// </remarks>
public sealed class Crowd : Component
{
    private const string RootNamePrefix = "clowd_";

    [SerializeField]
    private SceneObject[] m_animateTemplates = [];

    [SerializeField]
    private int generateNum = 100;

    [SerializeField]
    private bool castShadow;

    [SerializeField]
    private bool receiveShadow;

    private readonly List<CrowdItem> m_crowdList = [];

    /// <summary>How many figures the pool holds.</summary>
    public int Count => m_crowdList.Count;

    /// <summary>How many animations each figure has.</summary>
    public int AnimationCount => m_animateTemplates.Length;

    /// <summary>Builds the pool of figures, all hidden; a second call only warns.</summary>
    public void Generate()
    {
        if (m_crowdList.Count > 0)
        {
            Log.Warning("crowd '{0}' is already generated", SceneObject.Name);
            return;
        }

        if (!CanGenerate())
        {
            return;
        }

        foreach (var template in m_animateTemplates)
        {
            if (template.GetComponent<Renderer>() is MeshRenderer { Material.EnableInstancing: false } renderer)
            {
                renderer.Material.EnableInstancing = true;
            }
        }

        for (var i = 0; i < generateNum; i++)
        {
            m_crowdList.Add(CreateItem(i));
            SetActive(i, false);
        }
    }

    /// <summary>Shows or hides figure <paramref name="a_idx"/>.</summary>
    public void SetActive(int a_idx, bool a_enabled) => m_crowdList[a_idx].m_root.SetActive(a_enabled);

    /// <summary>The root object of figure <paramref name="a_idx"/>.</summary>
    public SceneObject GetRootObject(int a_idx) => m_crowdList[a_idx].m_root;

    /// <summary>Shows only animation <paramref name="a_anim"/> of figure <paramref name="a_idx"/>.</summary>
    public void SetAnimation(int a_idx, int a_anim)
    {
        var item = m_crowdList[a_idx];
        // Looked up first, so a wrong index throws before anything is hidden.
        var shown = item.m_gpuAnimPlayer[a_anim];
        if (a_anim == item.m_animIdx)
        {
            return;
        }

        foreach (var player in item.m_gpuAnimPlayer)
        {
            player.SetActive(false);
        }

        shown.SetActive(true);
        item.m_animIdx = a_anim;
    }

    /// <summary>Sets the playback speed of animation <paramref name="a_anim"/> of figure <paramref name="a_idx"/>.</summary>
    public void SetAnimSpeed(int a_idx, int a_anim, float a_speed) => m_crowdList[a_idx].m_gpuAnimPlayer[a_anim].AnimSpeed = a_speed;

    /// <summary>The baked-animation player of animation <paramref name="a_anim"/> of figure <paramref name="a_idx"/>.</summary>
    public BakedAnimationPlayer GetAnimPlayer(int a_idx, int a_anim) => m_crowdList[a_idx].m_gpuAnimPlayer[a_anim];

    private bool CanGenerate()
    {
        if (generateNum < 0)
        {
            Log.Error("{0} is invalid value", nameof(generateNum));
            return false;
        }

        if (m_animateTemplates.Length == 0)
        {
            Log.Error("{0} is not found", nameof(m_animateTemplates));
            return false;
        }

        for (var j = 0; j < m_animateTemplates.Length; j++)
        {
            if (m_animateTemplates[j] is not { } template || template.GetComponent<BakedAnimationPlayer>() is null)
            {
                Log.Error("{0} is not found", $"{nameof(BakedAnimationPlayer)} of {nameof(m_animateTemplates)}[{j}]");
                return false;
            }
        }

        return true;
    }

    private CrowdItem CreateItem(int index)
    {
        var root = World.CreateObject(RootNamePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        root.Transform.Position = Transform.Position;
        root.Transform.Rotation = Transform.Rotation;
        root.Transform.SetParent(Transform);

        var item = new CrowdItem(root);
        for (var j = 0; j < m_animateTemplates.Length; j++)
        {
            var instance = Instantiate(m_animateTemplates[j], root.Transform);
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            foreach (var renderer in instance.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.CastShadows = castShadow;
                renderer.ReceiveShadows = receiveShadow;

                // The figures stay in their seats: their shadows may follow their small motions a few frames late.
                renderer.StaticShadowCaster = true;
            }

            foreach (var shadow in instance.GetComponentsInChildren<BlobShadow>(includeInactive: true))
            {
                shadow.Enabled = castShadow;
            }

            if (j != 0)
            {
                instance.SetActive(false);
            }

            // Most of the stands are out of the camera's view at any time: those figures need not move.
            var player = instance.GetComponent<BakedAnimationPlayer>()!;
            player.CullOffscreen = true;
            item.m_gpuAnimPlayer.Add(player);
        }

        return item;
    }

    /// <summary>One figure: its root object and one baked-animation player per template, in template order.</summary>
    private sealed class CrowdItem(SceneObject root)
    {
        public SceneObject m_root = root;

        public List<BakedAnimationPlayer> m_gpuAnimPlayer = [];

        public int m_animIdx;
    }
}
