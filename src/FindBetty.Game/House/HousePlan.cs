/*
 * Turns a text floor plan into a checked grid of cells with its rooms, furniture and doors, and
 * answers questions about it in grid or world coordinates. Parse first collects the symbol tables
 * and grid rows, then checks every cell and works out room rectangles. Only then does it build the
 * plan and run FindFurniture and FindDoors, which need those rectangles and the finished lookup
 * tables. A malformed plan ends in a FormatException, so callers never receive a half-checked one.
 * Default shares one plan between all its callers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.House;

/// <summary>
/// The house read from its floor plan (Data/house.txt): a grid of one-metre cells with a legend, the rooms,
/// the furniture pieces and the door openings. Grid column c, row r has its centre at world
/// (c + 0.5, 0, <see cref="Height"/> − r − 0.5), so north (row 0) is +Z.
/// </summary>
public sealed class HousePlan
{
    public const string FileName = "house.txt";

    private static readonly Dictionary<string, CellKind> LegendKinds = new(StringComparer.Ordinal)
    {
        ["wall"] = CellKind.Wall,
        ["window"] = CellKind.Window,
        ["door"] = CellKind.Door,
        ["fence"] = CellKind.Fence,
        ["gate"] = CellKind.Gate,
        ["grass"] = CellKind.Grass,
        ["path"] = CellKind.Path,
        ["flowerbed"] = CellKind.Flowerbed,
    };

    /// <summary>
    /// Matches a whole trimmed line such as: room K kitchen "Big kitchen" #a0b1c2. The letter must
    /// be a capital, the id has no spaces, the quoted name may have them, and the colour is
    /// optional.
    /// </summary>
    private static readonly Regex RoomLine = new("^room ([A-Z]) (\\S+) +\"([^\"]*)\"(?: +(#[0-9a-fA-F]{6}))?$");

    /// <summary>
    /// Parsing waits for the first use of Default. Lazy also keeps a failure: if reading or parsing
    /// throws, later uses throw the same exception without trying again.
    /// </summary>
    private static readonly Lazy<HousePlan> Shared = new(() => Parse(DataFiles.ReadAllText(FileName)));

    /// <summary>
    /// Indexed column first, then row, with row 0 at the north edge.
    /// </summary>
    private readonly char[,] _cells;
    private readonly Dictionary<char, CellKind> _legend;
    private readonly Dictionary<char, HouseRoom> _roomsByLetter;
    private readonly Dictionary<char, string> _furnitureKinds;
    private readonly List<HouseRoom> _rooms;
    private readonly List<FurniturePiece> _furniture = new();
    private readonly List<DoorOpening> _doors = new();

    private HousePlan(char[,] cells, Dictionary<char, CellKind> legend, List<HouseRoom> rooms, Dictionary<char, string> furnitureKinds)
    {
        _cells = cells;
        _legend = legend;
        _rooms = rooms;
        // Must be built from rooms that already have their Area. Parse replaces the room records
        // when it fills in the rectangles, so a dictionary made earlier would hold the old ones.
        _roomsByLetter = rooms.ToDictionary(r => r.Letter);
        _furnitureKinds = furnitureKinds;
    }

    /// <summary>The game's house, read once from the data folder.</summary>
    public static HousePlan Default => Shared.Value;

    public int Width => _cells.GetLength(0);

    public int Height => _cells.GetLength(1);

    public IReadOnlyList<HouseRoom> Rooms => _rooms;

    public IReadOnlyList<FurniturePiece> Furniture => _furniture;

    public IReadOnlyList<DoorOpening> Doors => _doors;

    /// <summary>
    /// Off the grid this gives a space, which no definition line can declare because those lines
    /// are split on spaces. Neighbour lookups can therefore step over the edge without a bounds
    /// check.
    /// </summary>
    public char this[int col, int row] => InGrid(col, row) ? _cells[col, row] : ' ';

    public bool InGrid(int col, int row) => col >= 0 && row >= 0 && col < Width && row < Height;

    /// <summary>
    /// Looks the symbol up in the legend, then the rooms, then the furniture. Define keeps the
    /// three sets apart, so the order cannot change the answer.
    /// </summary>
    public CellKind KindAt(int col, int row)
    {
        var ch = this[col, row];
        if (_legend.TryGetValue(ch, out var kind))
        {
            return kind;
        }
        if (_roomsByLetter.ContainsKey(ch))
        {
            return CellKind.Floor;
        }
        // Parse refuses grid symbols that nothing defines, so the Grass fallback is reached only
        // for cells off the grid.
        return _furnitureKinds.ContainsKey(ch) ? CellKind.Furniture : CellKind.Grass;
    }

    /// <summary>The room whose rectangle holds the cell (its floor or its furniture), or null outside.</summary>
    public HouseRoom? RoomAt(int col, int row)
    {
        // Rectangles can hold only their own letter and furniture, so walls and doors belong to no
        // room. Off-grid cells give null too.
        foreach (var room in _rooms)
        {
            if (room.Area.Contains(col, row))
            {
                return room;
            }
        }
        return null;
    }

    /// <summary>
    /// Ids are compared exactly, including case, and the first room in plan order wins. An unknown
    /// id throws instead of returning null.
    /// </summary>
    public HouseRoom Room(string id) =>
        _rooms.FirstOrDefault(r => r.Id == id) ?? throw new KeyNotFoundException($"the house has no room '{id}'");

    public HouseRoom Room(char letter) =>
        _roomsByLetter.TryGetValue(letter, out var room) ? room : throw new KeyNotFoundException($"the house has no room '{letter}'");

    /// <summary>Whether a person can stand in the cell: floors, grounds and door openings.</summary>
    public bool IsWalkable(int col, int row) => InGrid(col, row) && KindAt(col, row) switch
    {
        CellKind.Floor or CellKind.Grass or CellKind.Path or CellKind.Flowerbed or CellKind.Door => true,
        _ => false,
    };

    /// <summary>Walls and windows: what a piece of furniture can stand with its back against.</summary>
    public bool IsWallLike(int col, int row) => InGrid(col, row) && KindAt(col, row) is CellKind.Wall or CellKind.Window;

    /// <summary>The world point of a grid position (cell centres are whole numbers).</summary>
    /// <summary>What the ground is at a world position (the cell it falls in); off the plan (the opening's bedroom across the street), a floor.</summary>
    public CellKind GroundAt(Vector3 world)
    {
        // Floors to the cell that contains the point. With Height 10, the point X 3.2, Z 9.5 gives
        // column 3 and row 0, since 10 − 9.5 = 0.5 floors to 0.
        var col = (int)MathF.Floor(world.X);
        var row = (int)MathF.Floor(Height - world.Z);
        return InGrid(col, row) ? KindAt(col, row) : CellKind.Floor;
    }

    /// <summary>
    /// Accepts fractions, so the middle of a two-cell piece at columns 2 and 3 is column 2.5, which
    /// lands on world X 3. ToGrid is the exact inverse.
    /// </summary>
    public Vector3 ToWorld(float col, float row) => new(col + 0.5f, 0, Height - row - 0.5f);

    public (float Col, float Row) ToGrid(Vector3 world) => (world.X - 0.5f, Height - world.Z - 0.5f);

    /// <summary>
    /// Rounds to the nearest cell centre and does not clamp, so the result can lie off the grid.
    /// MathF.Round sends halves to the even number: a point on the edge at X 1 has grid column 0.5
    /// and goes to column 0, where GroundAt would say column 1.
    /// </summary>
    public (int Col, int Row) CellOf(Vector3 world)
    {
        var (c, r) = ToGrid(world);
        return ((int)MathF.Round(c), (int)MathF.Round(r));
    }

    /// <summary>
    /// Definitions and the grid may come in any order, because symbols are only matched against the
    /// tables once all lines are read.
    /// </summary>
    public static HousePlan Parse(string text)
    {
        var legend = new Dictionary<char, CellKind>();
        var rooms = new List<HouseRoom>();
        var furniture = new Dictionary<char, string>();
        var gridRows = new List<string>();
        var inGrid = false;
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // Splitting on the line feed leaves a carriage return on files with Windows line ends;
            // left in, it would count as an extra grid cell.
            var line = raw.TrimEnd('\r');
            if (inGrid)
            {
                if (line.Trim() == "end")
                {
                    inGrid = false;
                    continue;
                }
                var bar = line.IndexOf('|');
                // A grid row starts with its number in the very first column, digits only,
                // followed by a bar: "12|" and then the cells. A leading space or sign makes the
                // line count as a note.
                if (bar <= 0 || !int.TryParse(line.AsSpan(0, bar), NumberStyles.None, CultureInfo.InvariantCulture, out var rowNo))
                {
                    // Column rulers and notes between grid rows.
                    continue;
                }
                // Rows must count up from 0 without gaps or repeats. After rows 0 and 1, a line
                // starting "3|" throws, which catches a row lost while editing.
                if (rowNo != gridRows.Count)
                {
                    throw Error(lineNo, $"grid row {rowNo} where row {gridRows.Count} was expected");
                }
                // The cells are kept untrimmed, since each character's position is its column.
                // Trailing spaces would count towards the width.
                gridRows.Add(line[(bar + 1)..]);
                continue;
            }
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
            {
                continue;
            }
            // At most three parts, so the third keeps the rest of the line with any inner spaces,
            // such as a furniture kind of several words.
            var words = trimmed.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "grid":
                    inGrid = true;
                    break;
                case "legend" when words.Length == 3 && words[1].Length == 1:
                    if (!LegendKinds.TryGetValue(words[2].Trim(), out var kind))
                    {
                        throw Error(lineNo, $"unknown legend kind '{words[2].Trim()}'");
                    }
                    Define(legend, furniture, rooms, words[1][0], lineNo);
                    legend[words[1][0]] = kind;
                    break;
                // A room line that does not fit the pattern falls through to the default case and
                // is reported as unreadable.
                case "room" when RoomLine.Match(trimmed) is { Success: true } m:
                    Define(legend, furniture, rooms, m.Groups[1].Value[0], lineNo);
                    var floor = m.Groups[4].Success ? Color.FromHex(m.Groups[4].Value) : new Color(0.45f, 0.4f, 0.35f);
                    // The area stays empty for now; it can be measured only when the whole grid is
                    // known.
                    rooms.Add(new HouseRoom(m.Groups[1].Value[0], m.Groups[2].Value, m.Groups[3].Value, default, floor));
                    break;
                case "furniture" when words.Length == 3 && words[1].Length == 1 && char.IsLower(words[1][0]):
                    Define(legend, furniture, rooms, words[1][0], lineNo);
                    furniture[words[1][0]] = words[2].Trim();
                    break;
                default:
                    throw Error(lineNo, $"cannot read '{trimmed}'");
            }
        }
        if (gridRows.Count == 0)
        {
            throw new FormatException("the floor plan has no grid");
        }
        // Row 0 sets the width for all the others.
        var width = gridRows[0].Length;
        var cells = new char[width, gridRows.Count];
        for (var r = 0; r < gridRows.Count; r++)
        {
            if (gridRows[r].Length != width)
            {
                throw new FormatException($"grid row {r} is {gridRows[r].Length} wide, row 0 is {width}");
            }
            for (var c = 0; c < width; c++)
            {
                var ch = gridRows[r][c];
                if (!legend.ContainsKey(ch) && !furniture.ContainsKey(ch) && rooms.All(room => room.Letter != ch))
                {
                    throw new FormatException($"grid cell {c} {r} holds '{ch}', which the legend does not name");
                }
                cells[c, r] = ch;
            }
        }

        // Rooms are rectangles of their letter; furniture inside belongs to them.
        for (var i = 0; i < rooms.Count; i++)
        {
            rooms[i] = rooms[i] with { Area = RoomArea(cells, rooms[i], furniture) };
        }
        var plan = new HousePlan(cells, legend, rooms, furniture);
        // The constructor only stores the tables. Both searches run on the finished plan because
        // they call KindAt, RoomAt and IsWallLike.
        plan.FindFurniture();
        plan.FindDoors();
        return plan;
    }

    /// <summary>
    /// Keeps one meaning per symbol across legend, furniture and rooms together. It only checks;
    /// the caller adds the entry afterwards.
    /// </summary>
    private static void Define(Dictionary<char, CellKind> legend, Dictionary<char, string> furniture, List<HouseRoom> rooms, char ch, int lineNo)
    {
        if (legend.ContainsKey(ch) || furniture.ContainsKey(ch) || rooms.Any(r => r.Letter == ch))
        {
            throw Error(lineNo, $"'{ch}' is defined twice");
        }
    }

    /// <summary>
    /// Takes the bounding box of the room's letter, then demands that everything inside is that
    /// letter or furniture. Only letter cells stretch the box, so each outer row and column of a
    /// room needs at least one bare floor cell; an edge row filled wholly with furniture falls
    /// outside the area.
    /// </summary>
    private static PlanRect RoomArea(char[,] cells, HouseRoom room, Dictionary<char, string> furniture)
    {
        // Starting values that any real cell replaces; c1 still at −1 afterwards means the letter
        // never appeared.
        int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
        for (var c = 0; c < cells.GetLength(0); c++)
        {
            for (var r = 0; r < cells.GetLength(1); r++)
            {
                if (cells[c, r] == room.Letter)
                {
                    c0 = Math.Min(c0, c);
                    r0 = Math.Min(r0, r);
                    c1 = Math.Max(c1, c);
                    r1 = Math.Max(r1, r);
                }
            }
        }
        if (c1 < 0)
        {
            throw new FormatException($"room {room.Letter} ({room.Id}) has no cells on the grid");
        }
        for (var c = c0; c <= c1; c++)
        {
            for (var r = r0; r <= r1; r++)
            {
                var ch = cells[c, r];
                if (ch != room.Letter && !furniture.ContainsKey(ch))
                {
                    // An L-shaped room ends here, because the box around it takes in a wall or
                    // another room's floor.
                    throw new FormatException($"room {room.Letter} ({room.Id}) is not a rectangle: cell {c} {r} holds '{ch}'");
                }
            }
        }
        return new PlanRect(c0, r0, c1, r1);
    }

    /// <summary>
    /// Scans row by row from the north-west, so the first unseen cell of a piece is its top-left
    /// corner, which Flood relies on. That cell also decides the room.
    /// </summary>
    private void FindFurniture()
    {
        var seen = new bool[Width, Height];
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                var ch = _cells[c, r];
                if (seen[c, r] || !_furnitureKinds.TryGetValue(ch, out var kind))
                {
                    continue;
                }
                var area = Flood(c, r, seen);
                var room = RoomAt(c, r);
                // Both are rectangles, so testing two opposite corners is enough. Pieces that
                // start outside all rooms keep a null room and skip this test.
                if (room is not null && !(room.Area.Contains(area.Col0, area.Row0) && room.Area.Contains(area.Col1, area.Row1)))
                {
                    throw new FormatException($"the {kind} at {c} {r} sticks out of the {room.Id}");
                }
                _furniture.Add(new FurniturePiece(kind, area, room, FacingOf(area)));
            }
        }
    }

    // The touching cells of one letter must fill a rectangle: one piece of furniture is one box.
    private PlanRect Flood(int col, int row, bool[,] seen)
    {
        var ch = _cells[col, row];
        var c1 = col;
        // Grows east along the top row first, then south for as long as the full width repeats.
        // Two pieces of the same letter placed side by side merge into one, so neighbours need
        // different letters or a gap.
        while (c1 + 1 < Width && _cells[c1 + 1, row] == ch && !seen[c1 + 1, row])
        {
            c1++;
        }
        var r1 = row;
        while (r1 + 1 < Height && Enumerable.Range(col, c1 - col + 1).All(c => _cells[c, r1 + 1] == ch))
        {
            r1++;
        }
        var area = new PlanRect(col, row, c1, r1);
        for (var c = col; c <= c1; c++)
        {
            for (var r = row; r <= r1; r++)
            {
                seen[c, r] = true;
            }
        }
        // Anything of the same letter touching the rectangle's sides would make an L shape.
        for (var c = col - 1; c <= c1 + 1; c++)
        {
            for (var r = row - 1; r <= r1 + 1; r++)
            {
                // The exclusive or picks cells beside an edge and leaves out the four diagonal
                // corners, so same-letter pieces may touch corner to corner. With "bb" above a
                // single "b", the rectangle is the top row and the lone cell below it throws.
                var onSide = (c == col - 1 || c == c1 + 1) ^ (r == row - 1 || r == r1 + 1);
                if (onSide && InGrid(c, r) && _cells[c, r] == ch && !seen[c, r])
                {
                    throw new FormatException($"the '{ch}' cells at {col} {row} do not form a rectangle");
                }
            }
        }
        return area;
    }

    /// <summary>
    /// Gives the turn in degrees that puts the back to the chosen side: 180 for north, 90 west, 270
    /// east, 0 south. A piece two wide and one deep in a north-west corner counts 2 north and 1
    /// west, so it gets 180. Off-grid cells do not count as wall.
    /// </summary>
    private float FacingOf(PlanRect a)
    {
        // Count wall cells along each side; the back goes to the side with the most. Ties: north, west, east, south.
        var north = Enumerable.Range(a.Col0, a.Columns).Count(c => IsWallLike(c, a.Row0 - 1));
        var south = Enumerable.Range(a.Col0, a.Columns).Count(c => IsWallLike(c, a.Row1 + 1));
        var west = Enumerable.Range(a.Row0, a.Rows).Count(r => IsWallLike(a.Col0 - 1, r));
        var east = Enumerable.Range(a.Row0, a.Rows).Count(r => IsWallLike(a.Col1 + 1, r));
        var best = Math.Max(Math.Max(north, south), Math.Max(west, east));
        // A free-standing piece faces as if its back were to the north.
        if (best == 0)
        {
            return 180f;
        }
        if (north == best)
        {
            return 180f;
        }
        if (west == best)
        {
            return 90f;
        }
        return east == best ? 270f : 0f;
    }

    /// <summary>
    /// Gathers door cells into straight runs, decides which way the wall goes, and names each door
    /// after the rooms on its two sides.
    /// </summary>
    private void FindDoors()
    {
        var seen = new bool[Width, Height];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                if (seen[c, r] || KindAt(c, r) != CellKind.Door)
                {
                    continue;
                }
                var c1 = c;
                while (KindAt(c1 + 1, r) == CellKind.Door && InGrid(c1 + 1, r))
                {
                    c1++;
                }
                var r1 = r;
                // A run grows south only if it did not grow east, so an opening is always one cell
                // thick.
                if (c1 == c)
                {
                    while (InGrid(c, r1 + 1) && KindAt(c, r1 + 1) == CellKind.Door)
                    {
                        r1++;
                    }
                }
                for (var cc = c; cc <= c1; cc++)
                {
                    for (var rr = r; rr <= r1; rr++)
                    {
                        seen[cc, rr] = true;
                    }
                }
                var area = new PlanRect(c, r, c1, r1);
                // True when the wall runs east to west and people pass north to south. A longer
                // run shows this by its shape; a single cell needs wall or window on both its west
                // and east sides. Otherwise the cells above and below the run must be wall-like.
                var alongX = c1 > c || (r1 == r && IsWallLike(c - 1, r) && IsWallLike(c + 1, r));
                if (!alongX && !(IsWallLike(c, r - 1) && IsWallLike(c, r1 + 1)))
                {
                    throw new FormatException($"the door at {c} {r} is not set in a wall");
                }
                DoorOpening door;
                if (alongX)
                {
                    // A null room here means outdoors, and only the pair of rooms across the
                    // opening is filled in. North or west comes first in the name.
                    var north = RoomAt(c, r - 1);
                    var south = RoomAt(c, r + 1);
                    door = new DoorOpening(UniqueName(names, north, south), area, true, north, south, null, null);
                    CheckPassable(c, r - 1, c, r + 1, area);
                }
                else
                {
                    var west = RoomAt(c - 1, r);
                    var east = RoomAt(c + 1, r);
                    door = new DoorOpening(UniqueName(names, west, east), area, false, null, null, west, east);
                    CheckPassable(c - 1, r, c + 1, r, area);
                }
                _doors.Add(door);
            }
        }
    }

    /// <summary>
    /// Takes the cells on the two sides of the opening. Off-grid cells are not walkable, so a door
    /// on the outer edge of the grid is refused, as is one with furniture right behind it.
    /// </summary>
    private void CheckPassable(int c0, int r0, int c1, int r1, PlanRect door)
    {
        if (!IsWalkable(c0, r0) || !IsWalkable(c1, r1))
        {
            throw new FormatException($"the door at {door.Col0} {door.Row0} is blocked on one side");
        }
    }

    private static string UniqueName(HashSet<string> names, HouseRoom? a, HouseRoom? b)
    {
        var baseName = "Door_" + (a?.Id ?? "outside") + "_" + (b?.Id ?? "outside");
        var name = baseName;
        // Add returns false for a taken name, so a second door between the same rooms becomes
        // "Door_kitchen_hall_2". Numbers follow the scan order, so inserting a door further north
        // can rename later ones.
        for (var i = 2; !names.Add(name); i++)
        {
            name = baseName + "_" + i.ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }

    private static FormatException Error(int lineNo, string message) => new($"floor plan line {lineNo}: {message}");
}
