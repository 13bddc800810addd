/*
 * Keeps two float textures that mirror a LampGrid's arrays, created on the first Upload, partly or
 * wholly rewritten by later ones, and freed by Dispose.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>The lamp grid on the GPU: the lamps' data and the cells' lamp lists as float textures the lit shader reads.</summary>
    public sealed unsafe class LampTextures : IDisposable
    {
        /// <summary>
        /// Texture ids, where 0 means not created.
        /// </summary>
        uint data, cells;

        public Raylib_cs.Texture2D Data => new() { Id = data, Width = LampGrid.MaxLamps * 3, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        public Raylib_cs.Texture2D Cells => new() { Id = cells, Width = LampGrid.Cells * LampGrid.Slots, Height = LampGrid.Cells, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

        /// <summary>Sends the grid's lamps and cells.</summary>
        public void Upload(LampGrid grid)
        {
            // Waits for the first upload, so construction makes no GL call.
            if (data == 0)
            {
                data = Rlgl.LoadTexture(null, LampGrid.MaxLamps * 3, 1, PixelFormat.UncompressedR32G32B32A32, 1);
                cells = Rlgl.LoadTexture(null, LampGrid.Cells * LampGrid.Slots, LampGrid.Cells, PixelFormat.UncompressedR32, 1);
            }
            // Only the texels in use are sent: 5 lamps make 15. The minimum of 1 avoids a
            // zero-width update when there are none.
            fixed (Vector4* p = grid.LampData)
                Rlgl.UpdateTexture(data, 0, 0, Math.Max(1, grid.LampCount * 3), 1, PixelFormat.UncompressedR32G32B32A32, p);
            fixed (float* p = grid.CellData)
                Rlgl.UpdateTexture(cells, 0, 0, LampGrid.Cells * LampGrid.Slots, LampGrid.Cells, PixelFormat.UncompressedR32, p);
        }

        public void Dispose()
        {
            if (data != 0) Rlgl.UnloadTexture(data);
            if (cells != 0) Rlgl.UnloadTexture(cells);
            // Zeroed ids make a second Dispose harmless and let Upload create the textures again.
            data = cells = 0;
        }
    }
}
