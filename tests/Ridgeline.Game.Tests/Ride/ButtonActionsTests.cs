/*
 * Checks the name-to-action table: On hands back the table so that calls chain, Run tells whether
 * the name was found and runs its action, and registering a name twice throws.
 */
using Ridgeline.Game.Common;

namespace Ridgeline.Game.Tests.Ride;

public sealed class ButtonActionsTests
{
    [Fact]
    public void A_name_runs_its_own_action_only_and_an_unknown_name_runs_nothing()
    {
        var ran = new List<string>();
        var table = new ButtonActions().On("a", () => ran.Add("a")).On("b", () => ran.Add("b"));
        Assert.True(table.Run("b"));
        Assert.False(table.Run("B"));                 // names match exactly, as object names do
        Assert.False(table.Run("c"));
        Assert.Equal(new[] { "b" }, ran);
        // Sorted first, so the order the table lists its names in does not matter.
        Assert.Equal(new[] { "a", "b" }, table.names.Order());
    }

    [Fact]
    public void A_name_given_twice_is_refused()
    {
        var table = new ButtonActions().On("a", () => { });
        Assert.Throws<ArgumentException>(() => table.On("a", () => { }));
    }
}
