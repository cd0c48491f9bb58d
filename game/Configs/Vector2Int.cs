namespace Tidecrest.Configs;

/// <summary>A pair of whole numbers; in JSON an object of X and Y or a list [x, y].</summary>
[Serializable]
public struct Vector2Int
{
    public int X;
    public int Y;

    public Vector2Int(int x, int y)
    {
        X = x;
        Y = y;
    }
}
