using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;

namespace Bulkfall.Game.ingame;

/// <summary>Shows on a title which hero is selected: its button takes the selected colour, the others the idle one.</summary>
public sealed class HeroSelectMark : Component
{
    [SerializeField]
    private Image[] m_heroButtons = [];

    [SerializeField]
    private Color m_selectedColor = new(1f, 0.88f, 0.3f);

    [SerializeField]
    private Color m_idleColor = new(0.56f, 0.8f, 0.92f);

    // On the campaign's title there is no in-game manager: the hero chosen is the one the campaign keeps.
    [SerializeField]
    private bool m_campaignHero;

    /// <inheritdoc/>
    protected override void Update()
    {
        var selected = m_campaignHero ? World.FindFirst<Campaign>()?.Hero ?? -1 : InGameManager.Instance?.PlayerIndex ?? -1;
        for (var i = 0; i < m_heroButtons.Length; i++)
        {
            m_heroButtons[i].Color = i == selected ? m_selectedColor : m_idleColor;
        }
    }
}
