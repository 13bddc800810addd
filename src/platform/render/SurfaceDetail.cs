namespace Bruzel.Platform
{
    /// <summary>
    /// The fine detail the lit shader lays over a material's colour, in world space so it tiles the same on every
    /// piece: grain and blotches that make a plain colour read as asphalt, concrete, dirt, grass, sand or a wall.
    /// </summary>
    public enum SurfaceDetail { None, Asphalt, Concrete, Dirt, Grass, Sand, Wall, Tiles }
}
