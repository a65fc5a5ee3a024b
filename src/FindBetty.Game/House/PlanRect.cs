namespace FindBetty.Game.House;

/// <summary>A rectangle of whole cells on the house grid, both corners included.</summary>
public readonly record struct PlanRect(int Col0, int Row0, int Col1, int Row1)
{
    public int Columns => Col1 - Col0 + 1;

    public int Rows => Row1 - Row0 + 1;

    /// <summary>The middle of the rectangle in grid units (cell centres are whole numbers).</summary>
    public (float Col, float Row) Centre => ((Col0 + Col1) * 0.5f, (Row0 + Row1) * 0.5f);

    public bool Contains(int col, int row) => col >= Col0 && col <= Col1 && row >= Row0 && row <= Row1;

    public bool Contains(float col, float row) => col >= Col0 - 0.5f && col <= Col1 + 0.5f && row >= Row0 - 0.5f && row <= Row1 + 0.5f;
}
