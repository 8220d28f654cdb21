/*
 * Checks the DrawList that collects a frame's shapes, world UI and screen UI. One test refills a
 * list many times and measures memory, one reads texts back through the handles stored in the
 * entries, and one passes fill amounts outside 0 to 1. Each test builds its own list and needs no
 * window.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Refilling_the_same_frame_allocates_nothing_and_keeps_capacity()
    {
        var list = new DrawList();
        // Digits are formatted into stack memory, so the test adds no strings to the bytes it
        // counts. The span is passed as a parameter because a local function cannot capture one.
        Span<char> number = stackalloc char[16];
        void FillFrame(int frame, Span<char> digits)
        {
            list.Clear();
            for (int i = 0; i < 1500; i++)
            {
                list.AddShape((ShapeKind)(i % 6), Matrix4x4.CreateTranslation(i, 0f, frame), Color.White, BlobShadow.AtBase(0.5f));
            }
            for (int i = 0; i < 40; i++)
            {
                (frame + i).TryFormat(digits, out int written);
                list.AddWorldText(digits[..written], new Vector3(i, 2f, 0f), 0.4f, Color.White);
                list.AddWorldRing(new Vector3(i, 1f, 0f), 0.5f, 0.1f, 0.3f, Color.Yellow, Color.Black);
                list.AddScreenText("Level", 10f, 20f * i, 32f, Color.White, TextAnchor.Left);
                list.AddScreenRect(0f, i, 100f, 20f, Color.Black, cornerRadius: 8f, fillMode: FillMode.Horizontal, fill: 0.5f);
            }
        }

        // This first fill grows the buffers and sets the capacities to keep. Later frames hold the
        // same number of entries but slightly more text: the numbers take 70 digits in frame 0 (0
        // to 39) and 80 in frame 19 (19 to 58).
        FillFrame(0, number);
        int shapes = list.Shapes.Capacity, world = list.WorldUi.Capacity, screen = list.ScreenUi.Capacity, texts = list.Texts.Capacity;
        // The runtime's own first-time work on this thread (swapping in faster compiled code of what runs here, at
        // moments that depend on the machine's load) now and then allocates inside a round; a frame that allocates
        // does so in every round, so the fewest bytes of a few rounds count.
        long allocated = long.MaxValue;
        // One round without allocation settles it, so the loop stops there.
        for (int round = 0; round < 5 && allocated > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 1; frame < 20; frame++)
            {
                FillFrame(frame, number);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal((shapes, world, screen, texts), (list.Shapes.Capacity, list.WorldUi.Capacity, list.ScreenUi.Capacity, list.Texts.Capacity));
        Assert.Equal(1500, list.Shapes.Count);
        // 40 texts and 40 rings share this list.
        Assert.Equal(80, list.WorldUi.Count);
    }

    [Fact]
    public void Texts_read_back_after_the_buffer_grows_and_after_clear()
    {
        var list = new DrawList();
        string long1 = new('a', 900), long2 = new('b', 900);
        list.AddWorldText(long1, Vector3.Zero, 1f, Color.White);
        list.AddScreenText(long2, 0f, 0f, 10f, Color.White);
        list.AddScreenText("x", 0f, 0f, 10f, Color.White);
        // Read only after all three texts are in: a handle given out earlier must still find its
        // text if the buffer has since moved to a larger array.
        Assert.Equal(long1, list.Texts.Get(list.WorldUi[0].Text).ToString());
        Assert.Equal(long2, list.Texts.Get(list.ScreenUi[0].Text).ToString());
        Assert.Equal("x", list.Texts.Get(list.ScreenUi[1].Text).ToString());

        list.Clear();
        list.AddScreenText("again", 0f, 0f, 10f, Color.White);
        Assert.Equal(0, list.Shapes.Count + list.WorldUi.Count);
        // Index 0 must now give the new text and not the 900 letters that were there before Clear.
        Assert.Equal("again", list.Texts.Get(list.ScreenUi[0].Text).ToString());
    }

    [Fact]
    public void Fill_amounts_are_clamped_to_their_range()
    {
        var list = new DrawList();
        list.AddWorldRing(Vector3.Zero, 1f, 0.2f, 1.7f, Color.White, Color.Black);
        list.AddWorldBar(Vector3.Zero, 1f, 0.2f, -0.5f, Color.White, Color.Black);
        list.AddScreenRect(0f, 0f, 1f, 1f, Color.White, fillMode: FillMode.Radial, fill: 3f);
        // World entries keep the order they were added in: the ring's 1.7 comes down to 1 and the
        // bar's -0.5 up to 0. The rectangle, with 3, is the first screen entry.
        Assert.Equal(1f, list.WorldUi[0].Fill);
        Assert.Equal(0f, list.WorldUi[1].Fill);
        Assert.Equal(1f, list.ScreenUi[0].Fill);
    }
}
