using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Content;

/// <summary>Shares its short name with <see cref="Shadow.ContentTwin"/>.</summary>
public sealed class ContentTwin : Component
{
    public int m_value;
}
