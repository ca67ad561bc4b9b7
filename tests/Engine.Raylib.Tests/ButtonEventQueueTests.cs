using System.Numerics;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>No window needed: the queue the window's input fills between frames, driving a real button.</summary>
public class ButtonEventQueueTests
{
    /// <summary>
    /// Each string is one gap between frames: the left button's samples in it ('d' down, 'u' up, '.'
    /// no sample). "du" is a press and release too short for any frame to see.
    /// </summary>
    [Theory]
    [InlineData(new[] { "du" }, 1)]                            // one click inside one gap
    [InlineData(new[] { "du", "du", "du" }, 3)]                // three quick clicks, one per gap
    [InlineData(new[] { "dudu", "du" }, 3)]                    // two of them inside one gap
    [InlineData(new[] { "d", ".", ".", "u" }, 1)]              // a long press
    [InlineData(new[] { "d", "u", "d", "u" }, 2)]              // presses each spanning a frame
    public void EveryPressAndReleaseBetweenFramesReachesTheButtonInOrder(string[] gaps, int expectedClicks)
    {
        using var engine = new GameEngine(new HeadlessBackend(400, 400));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var node = new SceneObject("Button", canvas.Transform).AddComponent<RectTransform>();
        node.SizeDelta = new Vector2(400, 400);
        node.SceneObject.AddComponent<Image>();
        int clicks = 0;
        node.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        engine.Run(2, 1f / 60f);

        var queue = new ButtonEventQueue();
        var states = new bool[ButtonEventQueue.Buttons];
        var seen = new List<bool>();
        void Frame()
        {
            queue.NextFrame(states);
            seen.Add(states[0]);
            engine.Input.ReportMouse(new Vector2(200, 200), states[0], states[1], states[2]);
            engine.Step(1f / 60f);
        }
        foreach (var gap in gaps)
        {
            foreach (char c in gap) if (c != '.') queue.Sample(0, c == 'd');
            Frame();
        }
        while (queue.Pending > 0) Frame();
        Frame();

        Assert.Equal(expectedClicks, clicks);
        Assert.False(seen[^1]);
    }

    [Fact]
    public void ChangesOfDifferentButtonsKeepTheirOrderAndAStuckQueueDropsTheOldest()
    {
        var queue = new ButtonEventQueue();
        var s = new bool[3];
        queue.Sample(1, true); queue.Sample(0, true); queue.Sample(1, false);
        queue.NextFrame(s);
        Assert.Equal((true, true), (s[0], s[1])); // the right button's release waits for the next frame
        queue.NextFrame(s);
        Assert.Equal((true, false), (s[0], s[1]));

        for (int i = 0; i < ButtonEventQueue.Capacity + 10; i++) queue.Sample(2, i % 2 == 0);
        Assert.Equal(ButtonEventQueue.Capacity, queue.Pending);
        for (int i = 0; i < ButtonEventQueue.Capacity; i++) queue.NextFrame(s);
        Assert.Equal(0, queue.Pending);
        Assert.False(s[2]); // the last sample was a release
    }
}
