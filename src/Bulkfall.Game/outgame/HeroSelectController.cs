using Bulkfall.Engine.Core;
using Bulkfall.Game.app;

namespace Bulkfall.Game.outgame;

/// <summary>
/// The title's choice of hero: a button chooses the hero the next play starts with, which the campaign keeps across
/// loads. Without the campaign the row hides; nothing would read the choice.
/// </summary>
public sealed class HeroSelectController : Component
{
    /// <summary>Chooses hero <paramref name="a_index"/> (in the in-game scene's order) for the plays to come.</summary>
    public void OnClickHeroButton(int a_index)
    {
        if (World.FindFirst<Campaign>() is { } campaign)
        {
            campaign.Hero = a_index;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!Campaign.IsOn(World))
        {
            SceneObject.SetActive(false);
        }
    }
}
