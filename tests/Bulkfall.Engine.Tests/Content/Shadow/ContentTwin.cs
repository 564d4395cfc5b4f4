using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Tests.Content.Shadow;

/// <summary>Shares its short name with <see cref="Content.ContentTwin"/>, so files must use full names for both.</summary>
public sealed class ContentTwin : Component;
