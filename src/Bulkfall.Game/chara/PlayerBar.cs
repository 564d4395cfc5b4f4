using Bulkfall.Engine.Core;

namespace Bulkfall.Game.chara;

/// <summary>Marks the player's bar, the child collider on layer "Player" that enemies push against.</summary>
public sealed class PlayerBar : Component;
