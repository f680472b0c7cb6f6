using Steelborne.Engine.Rendering;

namespace Steelborne.Engine.Tests.Rendering;

/// <summary>Blended items come out farthest first, ties in the order added, across frames that reuse the list.</summary>
public sealed class DepthSortedListTests
{
    [Theory]
    [InlineData(new float[] { 1f, 9f, 4f }, "b c a")]
    [InlineData(new float[] { 4f, 4f, 1f, 4f }, "a b d c")]            // equal depths keep their order
    [InlineData(new float[] { 2f, float.NaN, 3f }, "b c a")]           // a broken depth goes to the back, not anywhere
    public void ItemsComeOutBackToFront(float[] depths, string expected)
    {
        var list = new DepthSortedList<char>();
        for (int frame = 0; frame < 2; frame++)
        {
            list.Clear();
            for (int i = 0; i < depths.Length; i++) list.Add((char)('a' + i), depths[i]);
            list.SortBackToFront();
            var order = new char[list.Count];
            for (int i = 0; i < list.Count; i++) order[i] = list[i];
            Assert.Equal(expected, string.Join(' ', order));
        }
    }

    [Fact]
    public void TheListGrowsPastItsFirstSize()
    {
        var list = new DepthSortedList<int>();
        for (int i = 0; i < 100; i++) list.Add(i, i);
        list.SortBackToFront();
        Assert.Equal(100, list.Count);
        Assert.Equal(99, list[0]);
        Assert.Equal(0, list[99]);
    }
}
