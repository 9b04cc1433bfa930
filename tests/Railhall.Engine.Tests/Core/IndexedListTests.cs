namespace Railhall.Engine.Tests;

public class IndexedListTests
{
    private sealed class Item(string name) : IIndexedItem
    {
        public string Name { get; } = name;
        int IIndexedItem.ListIndex { get; set; } = -1;
        public override string ToString() => Name;
    }

    [Fact]
    public void Removing_moves_the_last_item_into_the_gap_and_every_item_finds_its_slot_again()
    {
        var list = new IndexedList<Item>();
        var (a, b, c, d) = (new Item("a"), new Item("b"), new Item("c"), new Item("d"));
        foreach (var i in new[] { a, b, c, d }) list.Add(i);
        list.Add(b); // already in: no second entry

        list.Remove(b);
        list.Remove(b); // already out: nothing
        Assert.Equal(new[] { a, d, c }, list);

        // The moved item's slot was updated, so removing it takes the right entry.
        list.Remove(d);
        Assert.Equal(new[] { a, c }, list);
        Assert.False(list.Contains(d));
        list.Add(d);
        list.Remove(a);
        Assert.Equal(new[] { d, c }, list);
        Assert.True(list.Contains(c));
    }
}
