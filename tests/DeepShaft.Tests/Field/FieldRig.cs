using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Field;

/// <summary>
/// A small scene with a game controller, a level, its field, backpack and a miner, on a fresh in-memory
/// profile and a seeded random source, driven by a headless host.
/// </summary>
internal sealed class FieldRig
{
    public FieldRig(int seed = 1, int level = 0)
    {
        host = new GameHost();
        scene.random = new RandomSource(seed);
        profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = level;

        using (scene.BeginBuild())
        {
            game = new GameObject("Game", scene).AddComponent<GameController>();
            game.playerModel = profile;

            var levelObject = new GameObject("Level", scene);
            this.level = levelObject.AddComponent<LevelController>();
            field = new GameObject("Field", levelObject.transform).AddComponent<FieldController>();
            var backPack = levelObject.AddComponent<BackPackController>();
            player = new GameObject("Player", scene).AddComponent<PlayerController>();

            this.level.gameController = game;
            this.level.fieldController = field;
            this.level.backPackController = backPack;
            this.level.player = player;
            this.level.PlayerGo = player.gameObject;
            player.levelController = this.level;
            field.levelController = this.level;
            game.player = player;
            game.currentLevel = this.level;
        }
    }

    public GameHost host { get; }

    public Scene scene => host.scene;

    public PlayerModel profile { get; }

    public GameController game { get; }

    public LevelController level { get; }

    public FieldController field { get; }

    public PlayerController player { get; }

    /// <summary>
    /// Replaces the grid by one drawn in text, one string per row from the top: '0' to '3' a plain cube
    /// of that colour and strength 1, '.' an empty cell, '#' undiggable rock (strength 99), 'a' to 'd' rock
    /// that keeps colour 0 to 3, 'A' to 'D' an empty cell that keeps colour 0 to 3.
    /// </summary>
    public void UseGrid(params string[] rows)
    {
        field.levelLength = rows.Length;
        field.cubeInfoArray = new CubeInfo[FieldController.Columns, rows.Length];
        field.fieldBoolArray = new bool[FieldController.Columns, rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            Assert.Equal(FieldController.Columns, rows[y].Length);
            for (var x = 0; x < FieldController.Columns; x++)
            {
                field.cubeInfoArray[x, y] = Cell(rows[y][x]);
            }
        }
    }

    public ref CubeInfo this[int x, int y] => ref field.cubeInfoArray[x, y];

    /// <summary>The marked cells as text rows, 'x' for a mark and '.' for none.</summary>
    public string[] Marks()
    {
        var rows = new string[field.levelLength];
        for (var y = 0; y < field.levelLength; y++)
        {
            var row = new char[FieldController.Columns];
            for (var x = 0; x < FieldController.Columns; x++)
            {
                row[x] = field.fieldBoolArray[x, y] ? 'x' : '.';
            }

            rows[y] = new string(row);
        }

        return rows;
    }

    private static CubeInfo Cell(char symbol)
    {
        var cell = CubeInfo.Empty;
        switch (symbol)
        {
            case >= '0' and <= '3':
                cell.isActive = true;
                cell.colorIndex = symbol - '0';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case '#':
                cell.isActive = true;
                cell.cubeContent = CubeContent.Block;
                cell.currentStrength = 99;
                break;
            case >= 'a' and <= 'd':
                cell.isActive = true;
                cell.cubeContent = CubeContent.Block;
                cell.colorIndex = symbol - 'a';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case >= 'A' and <= 'D':
                cell.colorIndex = symbol - 'A';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case '.':
                break;
            default:
                throw new ArgumentException($"unknown cell symbol '{symbol}'");
        }

        return cell;
    }
}
