using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>A button and its caption, for code that fills captions.</summary>
public sealed class TextButton : Component
{
    /// <summary>The button.</summary>
    public Button? Button;
    /// <summary>Its caption.</summary>
    public Text? Text;
}
