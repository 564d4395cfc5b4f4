using Bulkfall.Engine.Core;
using Bulkfall.Game.camera;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.ingame;

/// <summary>
/// The root of one stage's content: its enemies stand in waves, shown one at a time; when every enemy of
/// the current wave has died the next wave starts, and after the last the goal is reported.
/// </summary>
public sealed class Stage : Component
{
    // The first wave stands still this long after START, so the player sees where it is before it comes.
    private const float FirstWaveHoldSeconds = 1f;

    [SerializeField]
    private SceneObject[] m_waveRoot = [];

    private readonly List<WaveParam> m_waveList = [];
    private int m_currentWaveIndex;

    /// <summary>The wave in play; none until the first wave starts.</summary>
    public WaveParam? CurrentWave { get; private set; }

    /// <summary>The index of the current wave.</summary>
    public int CurrentWaveIndex => m_currentWaveIndex;

    /// <summary>The waves, in order.</summary>
    public IReadOnlyList<WaveParam> Waves => m_waveList;

    /// <summary>
    /// Shows wave <paramref name="a_waveIndex"/> alone, its enemies clear of the player (<see cref="WaveSpawnRule"/>), and
    /// sets them running; the first wave waits a moment before it chases.
    /// </summary>
    public void StartWave(int a_waveIndex)
    {
        foreach (var wave in m_waveList)
        {
            wave.m_root.SetActive(false);
        }

        CurrentWave = m_waveList[a_waveIndex];
        if (InGameManager.Instance?.Player is { } player)
        {
            foreach (var enemy in CurrentWave.m_enemyList)
            {
                enemy.Transform.Position = WaveSpawnRule.Place(enemy.Transform.Position, player.Transform.Position);
            }
        }

        CurrentWave.m_root.SetActive(true);
        foreach (var enemy in CurrentWave.m_enemyList)
        {
            enemy.Run(a_waveIndex == 0 ? FirstWaveHoldSeconds : 0f);
        }

        m_currentWaveIndex = a_waveIndex;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (m_waveRoot.Length == 0)
        {
            Log.Error("{0} is invalid value", nameof(m_waveRoot));
            return;
        }

        foreach (var root in m_waveRoot)
        {
            var wave = new WaveParam(root);
            foreach (var child in root.Transform.Children)
            {
                if (child.SceneObject.GetComponent<Enemy>() is { } enemy)
                {
                    enemy.Setup();
                    enemy.OnDeadCallback += OnDeadEnemy;
                    wave.m_enemyList.Add(enemy);
                }
            }

            wave.m_destroyEnemy.EnsureCapacity(wave.m_enemyList.Count);
            m_waveList.Add(wave);
            root.SetActive(false);
        }

        // The first wave stands visible but idle until play starts.
        m_waveRoot[0].SetActive(true);
    }

    private void OnDeadEnemy(Enemy a_enemy)
    {
        // Counted against the current wave, whichever wave the enemy belongs to.
        if (CurrentWave is not { } wave)
        {
            Log.Error("{0} is not found", nameof(CurrentWave));
            return;
        }

        wave.m_destroyEnemy.Enqueue(a_enemy);
        var waveCleared = wave.m_enemyList.Count == wave.m_destroyEnemy.Count;
        HitFeel.Of(World)?.OnEnemyFell(waveCleared && m_currentWaveIndex == m_waveList.Count - 1);
        if (!waveCleared)
        {
            return;
        }

        m_currentWaveIndex++;
        if (m_currentWaveIndex < m_waveList.Count)
        {
            StartWave(m_currentWaveIndex);
        }
        else
        {
            InGameManager.Instance?.Goal();
        }
    }

    /// <summary>One wave: its root, its enemies in child order, and those that have died.</summary>
    public sealed class WaveParam(SceneObject a_root)
    {
        /// <summary>The wave's root object.</summary>
        public readonly SceneObject m_root = a_root;

        /// <summary>The wave's enemies, in the order of the root's children.</summary>
        public readonly List<Enemy> m_enemyList = [];

        /// <summary>The enemies of this wave that have died, in order of death.</summary>
        public readonly Queue<Enemy> m_destroyEnemy = new();
    }
}
