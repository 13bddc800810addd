namespace Bruzel.Game.Editor
{
    /// <summary>What kept a map from loading (or None).</summary>
    public enum MapProblem { None, Missing, Empty, Truncated, Malformed, OutOfRange, TooLarge, TooManyObjects, Unreadable }

    /// <summary>A parsed map, or the problem that stopped it with a detail for the log.</summary>
    public readonly struct MapReadResult
    {
        public readonly SavedObjectList? Map;
        public readonly MapProblem Problem;
        public readonly string Detail;

        MapReadResult(SavedObjectList? map, MapProblem problem, string detail)
        {
            Map = map;
            Problem = problem;
            Detail = detail;
        }

        public bool Loaded => Problem == MapProblem.None;

        public static MapReadResult Ok(SavedObjectList map) => new(map, MapProblem.None, "");
        public static MapReadResult Fail(MapProblem problem, string detail) => new(null, problem, detail);
    }
}
