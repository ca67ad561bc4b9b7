using System.Reflection;
using Xunit.Abstractions;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>
/// Without a display the window tests must say that they skipped, and why: a window test that
/// returned early would be counted as a pass that checked nothing.
/// </summary>
public class WindowSkipTests
{
    sealed class NoOutput : ITestOutputHelper
    {
        public void WriteLine(string message) { }
        public void WriteLine(string format, params object[] args) { }
    }

    public static TheoryData<bool, string?, string> NoDisplay => new()
    {
        { true, null, "window tests are switched off (CELLSURGE_WINDOW_TESTS=off)" },
        { false, null, "DISPLAY is not set (and Xvfb is not installed)" },
        // an "Xvfb" that exits at once without naming a display
        { false, "/bin/false", "DISPLAY is not set (a private Xvfb did not start)" },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void EveryWindowTestReportsASkipWithTheReason_WhenNoDisplayCanBeHad(bool switchedOff, string? xvfb, string reason)
    {
        using var display = new DisplayFixture(new DisplayProbe(switchedOff, () => "DISPLAY is not set", xvfb));
        Assert.Equal(reason, display.SkipReason);

        // every test class of this assembly that takes the display is a window test class
        var classes = typeof(WindowSkipTests).Assembly.GetTypes()
            .Where(t => t.GetConstructors().Any(c => c.GetParameters().Any(p => p.ParameterType == typeof(DisplayFixture))))
            .ToArray();
        Assert.Contains(typeof(WindowSmokeTests), classes);
        foreach (var type in classes)
        {
            var ctor = type.GetConstructors().Single();
            var tests = ctor.Invoke(ctor.GetParameters().Select(p => p.ParameterType == typeof(DisplayFixture) ? display : (object)new NoOutput()).ToArray());
            var windowTests = type.GetMethods().Where(m => m.IsDefined(typeof(FactAttribute), true)).ToArray();
            Assert.NotEmpty(windowTests);
            foreach (var test in windowTests)
            {
                // a plain [Fact] would report the skip as a failure
                Assert.True(test.IsDefined(typeof(SkippableFactAttribute)) || test.IsDefined(typeof(SkippableTheoryAttribute)),
                    $"{type.Name}.{test.Name} cannot report a skip");
                var args = test.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
                var thrown = Record.Exception(() => test.Invoke(tests, args));
                var outcome = (thrown as TargetInvocationException)?.InnerException ?? thrown;
                Assert.True(outcome is SkipException, $"{type.Name}.{test.Name} {(outcome == null ? "passed" : "threw " + outcome.GetType().Name)} without a display");
                Assert.Equal(reason, outcome!.Message);
            }
        }
    }
}
