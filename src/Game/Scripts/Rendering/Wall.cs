using Deepshaft.Gameplay;

namespace Deepshaft.Rendering;

/// <summary>
/// One block kind's faces on the sprite sheet and the pickaxe hits it takes. Frame 0 on a side
/// means the side is not drawn.
/// </summary>
public struct Wall
{
    /// <summary>Upper side, facing up.</summary>
    public int N;
    /// <summary>Underside, facing down.</summary>
    public int S;
    /// <summary>Left side.</summary>
    public int W;
    /// <summary>Right side.</summary>
    public int E;
    /// <summary>Front, toward the viewer.</summary>
    public int T;
    /// <summary>Back plane.</summary>
    public int B;
    /// <summary>Pickaxe hits the block takes.</summary>
    public int Health;

    /// <summary>The back wall shown behind open and dug cells.</summary>
    public const int BackWallFrame = 5;

    public Wall(int all)
    {
        N = S = W = E = T = B = all;
        Health = 0;
    }

    public Wall(int n, int s, int w, int e)
    {
        N = n; S = s; W = w; E = e;
        T = B = 0;
        Health = 0;
    }

    public Wall(int n, int s, int w, int e, int t, int b, int health)
    {
        N = n; S = s; W = w; E = e; T = t; B = b;
        Health = health;
    }

    /// <summary>The faces and hits of a block kind (or frame number); every call gives a fresh entry.</summary>
    public static Wall GetWall(int wallNo) => wallNo switch
    {
        (int)Block.Dirt => new Wall(2, 2, 2, 2, 2, 2, 1),
        (int)Block.Grass => new Wall(6, 2, 2, 2, 3, 2, 1),
        (int)Block.Coal => new Wall(7, 7, 7, 7, 7, 7, 3),
        (int)Block.TNT => new Wall(9, 9, 8, 8, 8, 8, 1),
        (int)Block.Iron => new Wall(10, 10, 10, 10, 10, 10, 4),
        (int)Block.Gold => new Wall(11, 11, 11, 11, 11, 11, 6),
        (int)Block.Health => new Wall(15, 15, 15, 15, 15, 15, 1),
        (int)Block.Chest => new Wall(14, 14, 12, 12, 13, 13, 1),
        (int)Block.Diamond => new Wall(4, 4, 4, 4, 4, 4, 10),
        >= LevelManager.DUG => new Wall(0, 0, 0, 0, 0, 0, 0),
        _ => new Wall(wallNo, wallNo, wallNo, wallNo, wallNo, wallNo, 2),
    };
}
