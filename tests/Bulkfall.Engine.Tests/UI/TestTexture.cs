/*
 * Gives UI tests a texture of a chosen size with nothing to release.
 */
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.UI;

public sealed class TestTexture(int width, int height) : Texture
{
    public override int Width => width;

    public override int Height => height;

    protected override void Release()
    {
    }
}
