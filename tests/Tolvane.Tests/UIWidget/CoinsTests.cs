/*
 * Checks the static coin operations against the current save record: each test creates a record,
 * or none, calls Coins, and compares the balance with the values collected from the change event.
 */
using Tolvane.GameTemplate;
using Tolvane.SaveSystem;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.UIWidget;

public sealed class CoinsTests : WidgetFixture
{
    readonly List<int> m_Changes = new();

    /// <summary>
    /// The list's own Add method is the handler, so each announcement is kept in order and a
    /// missing or doubled one is caught.
    /// </summary>
    public CoinsTests() => Coins.onChanged += m_Changes.Add;

    public enum Op { Gain, Spend, Set }

    /// <summary>
    /// Columns are start, operation, amount, resulting balance and announced value. In the last row
    /// only 1 coin fits below the maximum, yet the event still announces the requested 10.
    /// </summary>
    [Theory]
    [InlineData(10, Op.Gain, 5, 15, 5)]
    [InlineData(10, Op.Spend, 4, 6, -4)]
    [InlineData(10, Op.Spend, 25, -15, -25)]          // no check against the balance
    [InlineData(10, Op.Set, 3, 3, 3)]                 // the event carries the new balance
    [InlineData(int.MaxValue - 1, Op.Gain, 10, int.MaxValue, 10)] // stays at the top rather than wrapping
    public void EachOperationChangesTheRecordAndAnnouncesIt(int start, Op op, int amount, int balance, int announced)
    {
        // Creating the record makes it the current one; it is not passed to Coins.
        var data = new BaseData { coins = start };
        switch (op)
        {
            case Op.Gain: Coins.Gain(amount); break;
            case Op.Spend: Coins.Spend(amount); break;
            case Op.Set: Coins.SetCoins(amount); break;
        }
        Assert.Equal(balance, data.coins);
        Assert.Equal(new[] { announced }, m_Changes);
    }

    /// <summary>
    /// An equal balance is enough, and a negative balance does not cover even an amount of zero.
    /// Asking raises no event.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(-3, 0, false)]
    public void EnoughComparesWithTheBalance(int balance, int amount, bool expected)
    {
        _ = new BaseData { coins = balance };
        Assert.Equal(expected, Coins.Enough(amount));
        Assert.Empty(m_Changes);
    }

    [Fact]
    public void WithoutARecordNothingChangesAndTheErrorIsLogged()
    {
        ErrorsExpected = true;
        // Each of the three calls logs one error. Enough answers false even for zero, and no
        // record is created as a side effect.
        Coins.Gain(5);
        Coins.Spend(2);
        Assert.False(Coins.Enough(0));
        Assert.False(BaseData.HasInstance);
        Assert.Empty(m_Changes);
        Assert.Equal(3, LogLines.Errors.Count(e => e.Contains("[Coins] No save record")));
    }
}
