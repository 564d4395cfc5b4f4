/*
 * Supplies the types that the content tests fill, write and read. ContentProbe gathers plain
 * values, ContentLink gathers references, and Stats and Span are the nested data they hold. The
 * tests address fields by name, both in JSON and through reflection, so renaming one breaks them
 * at run time and not at compile time. Several initialisers are expected values too, and changing
 * one means changing the assertions that rely on it.
 */
using System.Numerics;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Content;

/// <summary>Components and records with one field of every kind the content format holds.</summary>
public static class Samples
{
    /// <summary>
    /// The members count from zero, so the number 2 in a file is Fly; reordering them would change
    /// what such numbers mean.
    /// </summary>
    public enum Mode
    {
        Idle,
        Run,
        Fly,
    }

    /// <summary>
    /// Each side is a bit of its own, so Left and Right together make 3 and can be written as a
    /// list of names.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Has no members. It gives ContentLink a field whose type is an interface, which a reference
    /// must match against the components it finds.
    /// </summary>
    public interface IContentMarker;

    [Serializable]
    public sealed class Stats
    {
        public string m_name = "";
        public float m_speed = 1f;
        public List<int> m_steps = [];
        /// <summary>
        /// The type contains itself, which allows nested records of any depth; null ends the chain
        /// and is the default, so creating one does not recurse.
        /// </summary>
        public Stats? m_next;
        public SceneObject? m_target;
    }

    [Serializable]
    public struct Span
    {
        public float m_min;
        public float m_max;
    }

    public sealed class ContentProbe : Component
    {
        public bool m_bool;
        public byte m_byte;
        public int m_int;
        public long m_long;
        public ulong m_ulong;
        public float m_float;
        public double m_double;
        /// <summary>
        /// Differs from null and from the empty string, so a test can tell a field that was left
        /// out from one that was set to either.
        /// </summary>
        public string? m_string = "default";
        public Mode m_mode;
        public Sides m_sides;
        public Vector2 m_vector2;
        public Vector3 m_vector3;
        public Vector4 m_vector4;
        public Quaternion m_rotation = Quaternion.Identity;
        public Color m_color;
        public Rect m_rect;
        public int[] m_ints = [];
        public List<string> m_strings = [];
        public Stats m_stats = new();
        public Span m_span;
        public List<Stats> m_statsList = [];
        public Span[] m_spans = [];
        public TextAsset? m_text;

        /// <summary>
        /// The attribute brings a private field into the content format, and 7 is distinct from the
        /// 0 an unset int would have.
        /// </summary>
        [SerializeField]
        private int _hidden = 7;

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    public class ContentShadowBase : Component
    {
        /// <summary>
        /// Private to this class, so the derived class's field of the same name is separate
        /// storage. The starting values 1 and 2 and the two properties keep them distinguishable.
        /// </summary>
        [SerializeField]
        private int _value = 1;

        public int BaseValue
        {
            get => _value;
            set => _value = value;
        }
    }

    /// <summary>Declares a private field of the same name as its base class's: files cannot tell them apart.</summary>
    public sealed class ContentShadowDerived : ContentShadowBase
    {
        [SerializeField]
        private int _value = 2;

        public int DerivedValue
        {
            get => _value;
            set => _value = value;
        }
    }

    public sealed class ContentLink : Component, IContentMarker
    {
        public SceneObject? m_object;
        public Transform? m_transform;
        public ContentLink? m_link;
        public IContentMarker? m_marker;
        public List<ContentLink> m_links = [];
        public Stats m_stats = new();
        public ContentProbe? m_probe;
        /// <summary>
        /// Accepts any component, so the field's type alone cannot tell which one on an object is
        /// meant.
        /// </summary>
        public Component? m_component;
    }
}
