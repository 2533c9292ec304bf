namespace Kelvora.Engine;

/// <summary>
/// Puts a stop in a column of the focus order, for a layout whose parts
/// stand side by side: the stops of all enabled columns come together where
/// the first of them would, column by column in the order of their index,
/// each column in its own reading order. A tall part beside a column (a
/// board) would otherwise take the column's controls into its row.
/// </summary>
public sealed class FocusColumn : Behaviour
{
    public int index;
}
