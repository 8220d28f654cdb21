/*
 * Checks a pool of reusable records: Take hands out a spare or makes a new one, GiveBack returns
 * it, and TopUp refills the stock to a given count.
 */
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Tests.Core;

public class SpareRecordsTests
{
    /// <summary>
    /// Has no equality of its own, so the HashSet below counts separate instances.
    /// </summary>
    private sealed class Record;

    [Fact]
    public void Records_given_back_are_taken_again_and_more_are_made_when_none_is_spare()
    {
        var records = new SpareRecords<Record>(2);
        var a = records.Take();
        var b = records.Take();
        var made = records.Take();
        Assert.Equal(3, new HashSet<Record>([a, b, made]).Count);

        records.GiveBack(a);
        Assert.Same(a, records.Take());
        Assert.Equal(0, records.Count);
        // Taken again, it may be given back again.
        records.GiveBack(a);
        Assert.Equal(1, records.Count);
    }

    [Fact]
    public void A_record_given_back_twice_throws_and_is_still_handed_to_one_user_only()
    {
        var records = new SpareRecords<Record>(0);
        var record = records.Take();
        records.GiveBack(record);

        var error = Assert.Throws<InvalidOperationException>(() => records.GiveBack(record));
        Assert.Contains("given back twice", error.Message, StringComparison.Ordinal);

        var first = records.Take();
        // Had the second GiveBack been stored, this Take would return the same record again.
        var second = records.Take();
        Assert.Same(record, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Topping_up_restores_the_stock_that_users_never_gave_back_and_keeps_what_is_there()
    {
        var records = new SpareRecords<Record>(3);
        var kept = records.Take();
        records.Take();
        records.Take();

        records.TopUp(3);
        Assert.Equal(3, records.Count);
        records.GiveBack(kept);
        records.TopUp(3);
        // Topping up fills to the given number and does not trim: with 4 spare, TopUp(3) changes
        // nothing.
        Assert.Equal(4, records.Count);
    }
}
