/*
 * Exercises what the character carries: chickens on its back, items in its hands, and the label,
 * badge, bag, collider radii and animator triggers that follow them. Items come from the farm's
 * pools through Spawn and reach the hands through Give, while chickens go straight to
 * TakeObjectToBack. Because takes are spaced in time and items need time to travel, the tests run
 * a set number of frames between a take and the check on it. Triggers reads the animator's
 * history, which builds up over a whole test.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;

namespace Henhouse.Game.Tests.Player;

public class StackTests : GameTest
{
    /// <summary>
    /// Picks the pool by tag and places the item two units along X from the player, not yet
    /// carried. A tag other than the two named falls through to the plucked chicken pool, so a new
    /// kind of item needs its own arm here.
    /// </summary>
    private static SceneObject Spawn(FarmFixture farm, string tag)
    {
        var registry = GameComponents.Instance!;
        var pool = tag switch
        {
            Tags.Bucket => (Henhouse.Game.Production.Pool)registry.bucketPool!,
            Tags.UnCookedChickenLegs => registry.unCookedChickenLegsPool!,
            _ => registry.pluckedChickenPool!,
        };
        return pool.SpawnAndGetObject(farm.Player.Transform.Position + new Vector3(2, 0, 0))!;
    }

    /// <summary>
    /// Runs seven frames, about 0.12 seconds, before the take, so that gives in a row are spaced
    /// out. The item is still on its way when this returns; tests that measure positions run
    /// another half second first.
    /// </summary>
    private static void Give(FarmFixture farm, SceneObject item)
    {
        farm.Host.RunFrames(7);
        farm.Stack.TakeObjectToHand(item);
    }

    /// <summary>
    /// Lists the names of the triggers in the order of the history, leaving out other parameter
    /// kinds. Earlier triggers stay in the list, so a test for a new one compares counts instead of
    /// looking for the name.
    /// </summary>
    private static List<string> Triggers(Animator animator) =>
        [.. animator.CopyHistory().Where(h => h.Kind == AnimatorParameterKind.Trigger).Select(h => h.Parameter)];

    [Fact]
    public void Back_stack_takes_one_chicken_per_three_tenths_of_a_second_and_shows_the_label_when_full()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2f);
        var stack = farm.Stack;
        stack.maxObjectCountInBack = 2;
        farm.Host.RunFrames(20);

        stack.TakeObjectToBack(farm.Chickens[0]);
        // Twelve frames are 0.2 seconds, short of the 0.3 between takes, so the next take is
        // refused. Seven more make 19 frames, about 0.32 seconds, and the same chicken is
        // accepted.
        farm.Host.RunFrames(12);
        stack.TakeObjectToBack(farm.Chickens[1]);
        Assert.Single(stack.backStackingList);
        farm.Host.RunFrames(7);
        stack.TakeObjectToBack(farm.Chickens[1]);
        Assert.Equal(2, stack.backStackingList.Count);

        // Filling the last place shows the label at once; it hides itself two seconds later.
        Assert.True(stack.fullText!.ActiveSelf);
        farm.Host.RunSeconds(2.05f);
        Assert.False(stack.fullText.ActiveSelf);
        // The check answers false when the stack is full, and it also brings the label up again,
        // which starts another two seconds.
        Assert.False(stack.CheckBackStackIsFull());
        Assert.True(stack.fullText.ActiveSelf);
        stack.TakeObjectToBack(farm.Chickens[2]);
        Assert.Equal(2, stack.backStackingList.Count);
        farm.Host.RunSeconds(2.05f);
        Assert.False(stack.fullText.ActiveSelf);
    }

    [Fact]
    public void Catching_with_empty_hands_throws_after_three_tenths_and_returns_a_twentieth_later_but_at_once_with_full_hands()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2f);
        var animator = farm.Stack.animation!.animator!;
        farm.Stack.TakeObjectToBack(farm.Chickens[0]);
        Assert.Contains("Throw", Triggers(animator));
        // Eighteen frames are 0.3 seconds, when the return must not have fired yet; three more
        // reach 0.35, when it must have.
        farm.Host.RunFrames(18);
        Assert.DoesNotContain("ReturnThrow", Triggers(animator));
        farm.Host.RunFrames(3);
        Assert.Contains("ReturnThrow", Triggers(animator));

        Give(farm, Spawn(farm, Tags.PluckedChicken));
        farm.Host.RunFrames(20);
        // The first catch already left a Throw in the history, so the count before and after the
        // second catch is what shows that none was added.
        int throwsBefore = Triggers(animator).Count(t => t == "Throw");
        farm.Stack.TakeObjectToBack(farm.Chickens[1]);
        Assert.Equal(throwsBefore, Triggers(animator).Count(t => t == "Throw"));
        // No frame has run since the take: with something in the hands the chicken is under the
        // throw position at once.
        Assert.Equal("ThrowPosition", farm.Chickens[1].Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Hand_items_land_a_stack_height_apart_and_the_tag_search_takes_the_topmost_match()
    {
        var farm = new FarmFixture();
        var stack = farm.Stack;
        var items = new[] { Spawn(farm, Tags.PluckedChicken), Spawn(farm, Tags.UnCookedChickenLegs), Spawn(farm, Tags.PluckedChicken) };
        foreach (var item in items)
        {
            Give(farm, item);
        }
        farm.Host.RunSeconds(0.5f);
        float baseY = stack.handStackPoint!.Transform.Position.Y;
        for (int i = 0; i < items.Length; i++)
        {
            // The three items should rest at 0, 0.3 and 0.6 above the hand stack point.
            Assert.Equal(baseY + (0.3f * i), items[i].Transform.Position.Y, 3);
        }
        // Items 0 and 2 share the tag, and the search returns number 2, the upper one. A tag that
        // is not in the hands gives null and leaves the list and its order alone.
        Assert.Same(items[2], stack.GetObjectFromHandAndRemove(Tags.PluckedChicken));
        Assert.Null(stack.GetObjectFromHandAndRemove(Tags.Bucket));
        Assert.Equal([items[0], items[1]], stack.handStackingList);
    }

    [Fact]
    public void A_handed_over_item_stops_following_after_that_frame_and_follows_afresh_when_stacked_again()
    {
        var farm = new FarmFixture();
        var stack = farm.Stack;
        var item = Spawn(farm, Tags.Bucket);
        var follower = item.GetComponent<StackObjectMovement>()!;
        // A spawned bucket already has its follower, switched off until the item is stacked.
        Assert.False(follower.Enabled);
        Give(farm, item);
        farm.Host.RunSeconds(0.5f);
        Assert.True(follower.IsFollowing);

        Henhouse.Game.Production.StationParts.Receive(item, stack, fromHand: true);
        // Following ends inside the hand-over itself, but the component stays enabled until the
        // next tick has run.
        Assert.False(follower.IsFollowing);
        Assert.True(follower.Enabled);
        farm.Host.Tick();
        Assert.False(follower.Enabled);
        Assert.Empty(stack.handStackingList);

        // A leftover velocity is planted here, so that the checks below prove stacking clears it.
        // The same follower is used again and, with the hands empty before, starts at index 0.
        follower.velocity = new Vector3(5f, 0f, 0f);
        Give(farm, item);
        Assert.Same(follower, item.GetComponent<StackObjectMovement>());
        Assert.True(follower.IsFollowing);
        Assert.Equal(Vector3.Zero, follower.velocity);
        Assert.Equal(0, follower.index);
    }

    [Fact]
    public void Carrying_fires_on_the_first_item_only_and_no_carrying_when_the_hands_empty_with_the_radii_following()
    {
        var farm = new FarmFixture();
        var stack = farm.Stack;
        var animator = stack.animation!.animator!;
        var controller = farm.Player.GetComponent<Engine.Physics.CharacterController>()!;
        var first = Spawn(farm, Tags.Bucket);
        var second = Spawn(farm, Tags.Bucket);
        Give(farm, first);
        Assert.Equal(IdleCharacterStack.CarryingRadii.Controller, controller.Radius);
        Give(farm, second);
        Assert.Equal(1, Triggers(animator).Count(t => t == "Carrying"));

        // One of two buckets leaves, so the hands are still carrying and the trigger must wait for
        // the second removal.
        stack.GetObjectFromHandAndRemove(Tags.Bucket);
        Assert.DoesNotContain("NoCarrying", Triggers(animator));
        stack.GetObjectFromHandAndRemove(Tags.Bucket);
        Assert.Contains("NoCarrying", Triggers(animator));
        Assert.Equal(IdleCharacterStack.EmptyHandRadii.Controller, controller.Radius);
        Assert.Equal(IdleCharacterStack.EmptyHandRadii.Door, stack.doorPhysicCollider!.Radius);
    }

    // However tall the stack, its badge counts it over its top item and the "FULL!" label sits over the badge;
    // the badge flashes while the stack is full and stops once an item is given away.
    [Theory]
    [InlineData(6)]
    [InlineData(15)]
    public void The_badge_counts_the_stack_over_its_top_and_flashes_under_the_full_label_when_full(int capacity)
    {
        var farm = new FarmFixture();
        var stack = farm.Stack;
        var badge = farm.Player.GetComponent<StackBadge>()!;
        stack.maxObjectCountInHand = capacity;
        // Fills all places but one, so with a capacity of 6 the badge reads 5/6 and must not flash
        // yet.
        for (int i = 0; i < capacity - 1; i++)
        {
            Give(farm, Spawn(farm, Tags.Bucket));
        }
        farm.Host.RunSeconds(0.5f);
        Assert.Equal($"{capacity - 1}/{capacity}", badge.count!.Value);
        Assert.False(badge.IsFlashing);
        Give(farm, Spawn(farm, Tags.Bucket));
        // One bucket more than fits: the count below must stay at the capacity, not go past it.
        Give(farm, Spawn(farm, Tags.Bucket));
        // Half a second lets the items settle and is still within the label's two seconds, so the
        // label can be checked as shown.
        farm.Host.RunSeconds(0.5f);

        Assert.Equal(capacity, stack.handStackingList.Count);
        Assert.Equal($"{capacity}/{capacity}", badge.count.Value);
        Assert.True(badge.IsFlashing);
        Assert.True(stack.fullText!.ActiveSelf);
        float topItem = stack.handStackingList[^1].Transform.Position.Y;
        Assert.True(badge.badge!.Position.Y > topItem, $"badge at {badge.badge.Position.Y}, top item at {topItem}");
        Assert.True(stack.fullText.Transform.Position.Y > badge.badge.Position.Y);
        Assert.True(badge.popupStart!.Position.Y > badge.badge.Position.Y);

        stack.GetObjectFromHandAndRemove(Tags.Bucket);
        // The badge is read only after a tick has followed the removal.
        farm.Host.Tick();
        Assert.False(badge.IsFlashing);
        Assert.Equal($"{capacity - 1}/{capacity}", badge.count.Value);
    }

    [Fact]
    public void The_bag_grows_per_chicken_and_stops_at_ten()
    {
        var farm = new FarmFixture();
        var backPack = farm.Player.GetComponent<IdleCharacterBackPack>()!;
        var stack = farm.Stack;
        var start = backPack.bagStartingLocalScale;
        var chicken = farm.Chickens.Count > 0 ? farm.Chickens[0] : null;
        for (int i = 0; i < 12; i++)
        {
            // The list is filled directly with one and the same object, which passes by the delay
            // between takes and the capacity; the bag's scale depends on the number of entries.
            stack.backStackingList.Add(chicken ?? farm.Player);
            backPack.ArrangeBagScale();
            farm.Host.RunFrames(10);
        }
        // Twelve entries end nine steps above the starting scale, the size for ten, so the
        // eleventh and twelfth add nothing.
        Assert.Equal(start + new Vector3(backPack.bagScaleIncreasingConstant * 9), backPack.bag!.LocalScale);
    }
}
