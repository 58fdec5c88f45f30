namespace StepOff.Content.Scenes;

/// <summary>The game's named layers. Every scene builder relies on them being defined first.</summary>
public static class GameLayers
{
    public const int Foot = 8;
    public const int Obstacle = 9;
    public const int Tile = 10;
    public const int UIButtons = 11;
    public const int Board = 12;
    public const int Map = 13;
    public const int Backdrop = 14;

    /// <summary>The world map's own layer, which the map hides while the mystery box is revealed; the box stays on "Map".</summary>
    public const int WorldMng = 15;

    /// <summary>The pause card's own layer, drawn by its own camera above every other.</summary>
    public const int Pause = 16;

    public static void Define()
    {
        LayerMask.DefineLayer(Foot, "Foot");
        LayerMask.DefineLayer(Obstacle, "Obstacle");
        LayerMask.DefineLayer(Tile, "Tile");
        LayerMask.DefineLayer(UIButtons, "UIButtons");
        LayerMask.DefineLayer(Board, "Board");
        LayerMask.DefineLayer(Map, "Map");
        LayerMask.DefineLayer(Backdrop, "Backdrop");
        LayerMask.DefineLayer(WorldMng, "WorldMng");
        LayerMask.DefineLayer(Pause, "Pause");
    }
}
