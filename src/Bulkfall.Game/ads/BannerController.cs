using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;

namespace Bulkfall.Game.ads;

/// <summary>The banner at the bottom of the screen.</summary>
public sealed class BannerController : Component
{
    public void Initialize() => AdManager.Service.LoadBanner(BannerSize.Smart, BannerPosition.Bottom);

    public void Show() => AdManager.Service.DisplayBanner();

    public void Hide() => AdManager.Service.HideBanner();
}
