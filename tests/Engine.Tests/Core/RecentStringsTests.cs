/*
 * Checks that RecentStrings hands back one shared string for equal characters while it remembers
 * them, and drops the least recently used when full.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class RecentStringsTests
{
    [Fact]
    public void A_text_seen_lately_gets_the_same_string_and_a_new_one_its_own()
    {
        var recent = new RecentStrings(64);
        var a = recent.Get("+1.2K".AsSpan());
        // A fresh array with equal contents: the match is by characters, not by memory.
        Assert.Same(a, recent.Get("+1.2K".ToCharArray()));
        Assert.Equal("+1.3K", recent.Get("+1.3K".AsSpan()));
        Assert.NotSame(a, recent.Get("+1.3K".AsSpan()));
        Assert.Same(string.Empty, recent.Get([]));
    }

    [Fact]
    public void With_room_for_two_the_one_used_longest_ago_makes_way()
    {
        var recent = new RecentStrings(2);
        var a = recent.Get("a".AsSpan());
        var b = recent.Get("b".AsSpan());
        Assert.Same(a, recent.Get("a".AsSpan())); // a is now the newer
        recent.Get("c".AsSpan());                  // b goes
        Assert.Same(a, recent.Get("a".AsSpan()));
        // Forgotten, so b is made anew.
        Assert.NotSame(b, recent.Get("b".AsSpan()));
    }
}
