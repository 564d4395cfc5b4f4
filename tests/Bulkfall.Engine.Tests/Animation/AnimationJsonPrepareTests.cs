using Bulkfall.Engine.Animation;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>The file contracts are built on a worker at start-up, where a failure would go unseen: it must not fail.</summary>
public sealed class AnimationJsonPrepareTests
{
    public static TheoryData<string> Readers => new("controller", "clip");

    [Theory]
    [MemberData(nameof(Readers))]
    public void The_contracts_of_every_animation_file_type_can_be_built_ahead_of_a_read(string reader)
    {
        var prepare = reader == "controller" ? (Action)AnimatorControllerReader.Prepare : AnimationClipReader.Prepare;

        var problem = Record.Exception(prepare);

        Assert.Null(problem);
    }
}
