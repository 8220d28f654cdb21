/*
 * Reflects over the game assembly's concrete, non-generic Component subclasses and expects
 * CopyRules to report no shared mutable field; a failure shows those found.
 */
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests;

public class TemplateCopyTests
{
    [Fact]
    public void Every_component_of_the_game_can_be_copied_without_sharing_a_mutable_object_unsaid()
    {
        var shared = typeof(GameComponents).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .SelectMany(CopyRules.SharedMutableFields);
        Assert.Empty(shared);
    }
}
