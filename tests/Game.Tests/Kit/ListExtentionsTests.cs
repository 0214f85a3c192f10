/*
 * Exercises the list helpers on small lists whose outcome can be worked out by hand. The random
 * helpers are pinned in two ways: by properties that hold for any draw, and by repeating the draw
 * until a skewed or missing outcome would show. The tests also fix which calls hand back a new
 * list, which return the list they were given and which change it in place, since callers may go
 * on to modify the result.
 */
using MarlTools.Extentions;
using SoleRush.Engine;

namespace Game.Tests.Kit;

public sealed class ListExtentionsTests : KitTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Shuffle_returns_a_new_list_with_the_same_elements_and_leaves_the_input(int count)
    {
        var input = Enumerable.Range(0, count).ToList();
        var result = input.Shuffle();

        Assert.NotSame(input, result);
        Assert.Equal(Enumerable.Range(0, count), input);
        Assert.Equal(input, result.OrderBy(x => x));
    }

    [Fact]
    public void Shuffle_gives_every_order_of_three_about_the_same_chance()
    {
        var counts = new Dictionary<string, int>();
        const int draws = 6000;
        for (var i = 0; i < draws; i++)
        {
            var key = string.Join(",", new[] { 'a', 'b', 'c' }.ToList().Shuffle());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three items have 3! = 6 orders, so 6000 draws give about 1000 each. The spread of such a
        // count is about 29, so the band of 150 either way is some five spreads wide: an even
        // shuffle stays inside it, a skewed one does not.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void ShuffleInt_returns_the_permutation_that_ShuffleWithGivenArray_replays_on_a_second_list()
    {
        EngineRandom.Seed(3);
        var letters = new List<char> { 'a', 'b', 'c', 'd', 'e' };
        var numbers = new List<int> { 0, 1, 2, 3, 4 };

        var permutation = letters.ShuffleInt();
        numbers.ShuffleWithGivenArray(permutation);

        // Entry i of the permutation is the old index of the item now at i. Replaying it on 0..4,
        // where value equals index, must therefore reproduce the permutation itself; one starting
        // 2, 0 would put 'c', 'a' at the front of the letters.
        Assert.Equal(permutation, numbers);
        Assert.Equal(permutation.Select(i => (char)('a' + i)), letters);
    }

    [Theory]
    [InlineData(2, new[] { 2, 3, 4, 0, 1 })]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(4, new[] { 4, 0, 1, 2, 3 })]
    public void ShiftLeft_rotates_into_a_new_list(int shiftBy, int[] expected)
    {
        var input = new List<int> { 0, 1, 2, 3, 4 };
        var result = input.ShiftLeft(shiftBy);
        Assert.Equal(expected, result);
        Assert.NotSame(input, result);
    }

    [Fact]
    public void ShiftLeft_by_the_count_or_more_returns_the_list_itself()
    {
        // A shift of 0 still builds a new list, but from the count upwards the input instance
        // comes back, so changing that result changes the input too.
        var input = new List<int> { 0, 1, 2 };
        Assert.Same(input, input.ShiftLeft(3));
        Assert.Same(input, input.ShiftLeft(10));
    }

    [Fact]
    public void RandomItem_and_LastItem_pick_from_the_list_and_refuse_an_empty_one()
    {
        var input = new List<int> { 4, 5, 6 };
        var seen = Enumerable.Range(0, 200).Select(_ => input.RandomItem()).ToHashSet();
        Assert.Equal(new HashSet<int> { 4, 5, 6 }, seen);
        Assert.Equal(6, input.LastItem());
        Assert.Throws<ArgumentException>(() => new List<int>().RandomItem());
        Assert.Throws<ArgumentException>(() => new List<int>().LastItem());
    }
}
