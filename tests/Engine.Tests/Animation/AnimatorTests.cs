/*
 * Pins down the Animator as a store of named parameters: booleans, numbers and one-shot triggers,
 * with a bounded log of writes and a playback delta beside them. Each test builds a headless host
 * with one object carrying an Animator, then calls it directly. Frames are advanced only in the
 * tests of the log's frame numbers and of the delta.
 */
using Henhouse.Engine.Animation;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (HeadlessHost Host, Animator Animator) Build()
    {
        // The host's callback fills this in, and it has to run inside ForTest, before the tuple is
        // returned; a later call would hand the tests null.
        Animator animator = null!;
        var host = HeadlessHost.ForTest(world => animator = world.CreateObject("Chicken").AddComponent<Animator>());
        return (host, animator);
    }

    [Fact]
    public void Parameters_read_back_what_was_set_and_unset_ones_read_as_defaults()
    {
        var (_, animator) = Build();

        animator.SetBool("Fly", true);
        animator.SetFloat("Blend", 0.25f);
        animator.SetInteger("Stage", 3);

        Assert.True(animator.GetBool("Fly"));
        Assert.Equal(0.25f, animator.GetFloat("Blend"));
        Assert.Equal(3, animator.GetInteger("Stage"));
        // Names are case-sensitive: "Fly" was set, "fly" was not.
        Assert.False(animator.GetBool("fly"));
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(0f, animator.GetFloat("Walk"));
        Assert.Equal(0, animator.GetInteger("Walk"));
    }

    [Fact]
    public void A_trigger_is_seen_by_one_consumer_once_and_a_reset_withdraws_it()
    {
        var (_, animator) = Build();

        animator.SetTrigger("Busted");
        // IsTriggerSet only looks, so the trigger is still there for ConsumeTrigger, which takes
        // it down.
        Assert.True(animator.IsTriggerSet("Busted"));
        Assert.True(animator.ConsumeTrigger("Busted"));
        Assert.False(animator.ConsumeTrigger("Busted"));
        Assert.False(animator.IsTriggerSet("Busted"));

        animator.SetTrigger("Struggle");
        animator.ResetTrigger("Struggle");
        Assert.False(animator.ConsumeTrigger("Struggle"));
    }

    [Fact]
    public void The_history_lists_every_write_with_its_frame_in_order()
    {
        var (host, animator) = Build();

        host.Tick();
        animator.SetBool("Walk", true);
        animator.SetTrigger("Carrying");
        host.RunFrames(2);
        // Writing the value it already has still adds an entry. ConsumeTrigger below adds none,
        // because the reset has already cleared the trigger: six calls, five entries.
        animator.SetBool("Walk", true);
        animator.SetFloat("Speed", 1.5f);
        animator.ResetTrigger("Carrying");
        animator.ConsumeTrigger("Carrying");

        Assert.Equal(
            [
                new AnimatorChange("Walk", AnimatorParameterKind.Bool, 1d, 1),
                new AnimatorChange("Carrying", AnimatorParameterKind.Trigger, 1d, 1),
                new AnimatorChange("Walk", AnimatorParameterKind.Bool, 1d, 3),
                new AnimatorChange("Speed", AnimatorParameterKind.Float, 1.5d, 3),
                new AnimatorChange("Carrying", AnimatorParameterKind.Trigger, 0d, 3),
            ],
            animator.CopyHistory());
    }

    [Fact]
    public void The_history_keeps_the_newest_writes_within_its_capacity()
    {
        var (_, animator) = Build();
        animator.HistoryCapacity = 4;

        for (int i = 0; i < 11; i++)
        {
            animator.SetInteger("Count", i);
        }

        var kept = animator.CopyHistory();
        Assert.Equal([7d, 8d, 9d, 10d], kept.Select(c => c.Value));
        // Index 0 is the oldest entry kept, so with four kept, index 3 is the newest.
        Assert.Equal(10d, animator.GetHistory(3).Value);

        animator.HistoryCapacity = 2;
        Assert.Equal([9d, 10d], animator.CopyHistory().Select(c => c.Value));
    }

    [Fact]
    public void Playback_advances_at_its_speed_and_stops_while_disabled()
    {
        var (host, animator) = Build();
        host.Tick();

        animator.Speed = 0.5f;
        Assert.Equal(HeadlessHost.FrameSeconds * 0.5f, animator.PlaybackDelta, 1e-6f);

        // A negative speed gives no playback rather than running backwards.
        animator.Speed = -2f;
        Assert.Equal(0f, animator.PlaybackDelta);

        // Speed goes back to 1 so that the zero below can come only from Enabled.
        animator.Speed = 1f;
        animator.Enabled = false;
        Assert.Equal(0f, animator.PlaybackDelta);
    }

    [Fact]
    public void A_copy_made_from_a_template_has_its_own_parameters()
    {
        var (host, template) = Build();
        template.SetBool("Walk", true);
        template.Speed = 0f;

        var copy = host.World.Instantiate(template);
        copy.SetBool("Idle", true);

        Assert.False(copy.GetBool("Walk"));
        Assert.False(template.GetBool("Idle"));
        Assert.Equal(0f, copy.Speed);
        // The one entry is the copy's own "Idle" write; the template's "Walk" write would have
        // made two. Speed, in contrast, does carry over.
        Assert.Single(copy.CopyHistory());
    }
}
