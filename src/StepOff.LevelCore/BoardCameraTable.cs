namespace StepOff.Board;

/// <summary>
/// The board camera rig's position for the grid sizes the game knows; a level of any other size
/// brings its own <see cref="LevelConfig.camPos"/>.
/// </summary>
public static class BoardCameraTable
{
    static readonly (int gridWidth, int gridHeight, Vector3 camPos)[] table =
    [
        (2, 1, new Vector3(0.67f, -2.4f, -3.91f)),
        (2, 2, new Vector3(0.67f, -2.4f, -4.79f)),
        (2, 3, new Vector3(0.66f, -1.73f, -4.75f)),
        (3, 3, new Vector3(1.41f, -2.25f, -4.66f)),
        (3, 4, new Vector3(1.41f, -2.4f, -5.22f)),
        (4, 4, new Vector3(2.05f, 0f, -5.7f)),
        (4, 5, new Vector3(2.05f, 0f, -6.36f)),
        (4, 6, new Vector3(2.05f, 0f, -6.9f)),
        (5, 5, new Vector3(2.74f, 3.72f, -7.0f)),
        (5, 6, new Vector3(2.775f, 3.07f, -7.62f)),
        (6, 6, new Vector3(3.41f, 5.48f, -7.31f)),
        (6, 7, new Vector3(3.46f, 6.14f, -7.98f)),
        (6, 8, new Vector3(3.5f, 6.35f, -9.7f)),
        (7, 8, new Vector3(4.137f, 8.5f, -8.93f)),
        (8, 9, new Vector3(4.792f, 11.36f, -10.0f)),
        // positive z, unlike every other size
        (8, 12, new Vector3(3.72f, 4.87f, 2.93f)),
    ];

    static readonly IReadOnlyList<(int gridWidth, int gridHeight, Vector3 camPos)> readOnlyTable = Array.AsReadOnly(table);

    /// <summary>Every size with a setting, in table order.</summary>
    public static IReadOnlyList<(int gridWidth, int gridHeight, Vector3 camPos)> entries => readOnlyTable;

    public static bool TryGet(int gridWidth, int gridHeight, out Vector3 camPos)
    {
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i].gridWidth == gridWidth && table[i].gridHeight == gridHeight)
            {
                camPos = table[i].camPos;
                return true;
            }
        }
        camPos = default;
        return false;
    }
}
