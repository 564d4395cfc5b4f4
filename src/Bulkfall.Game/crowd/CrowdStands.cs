using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.crowd;

/// <summary>
/// Stands of rising rows on the four sides of a square arena centred on this object, seated with the
/// figures of a <see cref="Crowd"/>. At start-up it builds one step per row and side (when it has a
/// step material), generates the pool, seats the figures facing the centre, and gives each a random
/// animation, pace and phase.
/// With fewer figures than seats the seats are drawn at random; figures without a seat stay hidden.
/// </summary>
/// <remarks>It draws from a random generator of its own, so a seeded play stays the same with or without spectators.</remarks>
public sealed class CrowdStands : Component
{
    private const int SideCount = 4;
    private const float StepDepthBelowGround = 3f;

    [SerializeField]
    private Crowd? m_crowd;

    [SerializeField]
    private Material? m_stepMaterial;

    [SerializeField]
    private int m_rowCount = 3;

    [SerializeField]
    private float m_innerHalfWidth = 14f;

    [SerializeField]
    private float m_rowSpacing = 1.4f;

    [SerializeField]
    private float m_rowRise = 0.6f;

    [SerializeField]
    private float m_seatSpacing = 1.2f;

    [SerializeField]
    private Vector2 m_speedRange = new(0.8f, 1.25f);

    [SerializeField]
    private int m_seed = 1;

    protected override void Start()
    {
        m_crowd ??= GetComponent<Crowd>();
        if (m_crowd is null)
        {
            Log.Error("{0} is not found", nameof(m_crowd));
            return;
        }

        if (FindInvalidField() is { } invalid)
        {
            Log.Error("{0} is invalid value", invalid);
            return;
        }

        BuildSteps();
        m_crowd.Generate();
        var random = new Random(m_seed);
        var seats = Seats();
        if (seats.Count > m_crowd.Count)
        {
            random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(seats));
        }

        for (var i = 0; i < Math.Min(seats.Count, m_crowd.Count); i++)
        {
            Seat(m_crowd, i, seats[i], random);
        }
    }

    private string? FindInvalidField() =>
        m_rowCount < 0 ? nameof(m_rowCount)
        : !(m_innerHalfWidth > 0f) ? nameof(m_innerHalfWidth)
        : !(m_rowSpacing > 0f) ? nameof(m_rowSpacing)
        : !(m_seatSpacing > 0f) ? nameof(m_seatSpacing)
        : !float.IsFinite(m_rowRise) ? nameof(m_rowRise)
        : null;

    /// <summary>Every seat as a place and a heading (degrees) in this object's space, side by side, front row first.</summary>
    private List<(Vector3 Place, float Heading)> Seats()
    {
        var seats = new List<(Vector3, float)>();
        for (var side = 0; side < SideCount; side++)
        {
            var heading = side * 360f / SideCount;
            var turn = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f);
            for (var row = 0; row < m_rowCount; row++)
            {
                var distance = RowDistance(row);
                var count = Math.Max(1, (int)(2f * distance / m_seatSpacing));
                for (var seat = 0; seat < count; seat++)
                {
                    var along = -distance + ((seat + 0.5f) * 2f * distance / count);
                    seats.Add((Vector3.Transform(new Vector3(along, row * m_rowRise, distance), turn), heading + 180f));
                }
            }
        }

        return seats;
    }

    private void Seat(Crowd crowd, int index, (Vector3 Place, float Heading) seat, Random random)
    {
        var figure = crowd.GetRootObject(index).Transform;
        figure.LocalPosition = seat.Place;
        figure.LocalEulerAngles = new Vector3(0f, seat.Heading, 0f);

        var anim = random.Next(crowd.AnimationCount);
        crowd.SetAnimation(index, anim);
        crowd.SetAnimSpeed(index, anim, m_speedRange.X + ((m_speedRange.Y - m_speedRange.X) * random.NextSingle()));
        var player = crowd.GetAnimPlayer(index, anim);
        player.Time = random.NextSingle() * (player.Clip?.Length ?? 0f);
        crowd.SetActive(index, true);
    }

    private void BuildSteps()
    {
        if (m_stepMaterial is null)
        {
            return;
        }

        for (var side = 0; side < SideCount; side++)
        {
            var heading = side * 360f / SideCount;
            var turn = Matrix4x4.CreateRotationY(heading * MathF.PI / 180f);
            for (var row = 0; row < m_rowCount; row++)
            {
                var top = row * m_rowRise;
                var height = top + StepDepthBelowGround;
                var step = World.CreateObject($"Step{side}{row}");
                step.Transform.SetParent(Transform, worldPositionStays: false);
                step.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, top - (height * 0.5f), RowDistance(row)), turn);
                step.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
                step.Transform.LocalScale = new Vector3((2f * RowDistance(row)) + m_rowSpacing, height, m_rowSpacing);
                // The steps only take the figures' shadows: as casters they would fill the map for little to see.
                var renderer = step.AddComponent<MeshRenderer>();
                renderer.Material = m_stepMaterial;
                renderer.CastShadows = false;
            }
        }
    }

    private float RowDistance(int row) => m_innerHalfWidth + (row * m_rowSpacing);
}
