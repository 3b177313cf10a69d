/*
 * Compares colours by reflection, then loads the art assembly into a separate load context that
 * throws for SkiaSharp, so running the palette's static initialiser there shows that it needs no
 * drawing library.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using MoWeng.Art;
using SkiaSharp;

namespace MoWeng.Art.Tests;

public class PaletteTests
{
    [Fact]
    public void Every_palette_colour_is_the_style_colour_of_the_same_name()
    {
        // Palette fields with no Style field of the same name are skipped, so the count below
        // keeps the loop from passing on an empty list.
        var fields = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(MoWeng.Engine.Color) && typeof(Style).GetField(f.Name) != null).ToList();
        Assert.True(fields.Count >= 10, "the palette shares its names with the style");
        foreach (var f in fields)
        {
            var c = (MoWeng.Engine.Color)f.GetValue(null)!;
            var s = (SKColor)typeof(Style).GetField(f.Name)!.GetValue(null)!;
            // Channels are fractions of one: 0.2 * 255 rounds to 51, where a bare cast could cut
            // 50.99 to 50.
            Assert.Equal((s.Red, s.Green, s.Blue, s.Alpha),
                ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255)));
        }
    }

    /// <summary>Loads our assemblies on their own and refuses the drawing library.</summary>
    private sealed class WithoutSkia : AssemblyLoadContext
    {
        /// <summary>
        /// Unload throws on a context that is not collectible.
        /// </summary>
        public WithoutSkia() : base(isCollectible: true) { }

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name!.StartsWith("SkiaSharp", StringComparison.Ordinal))
                throw new FileNotFoundException("the drawing library is not there", name.Name);
            var own = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            // Null passes the name to the default context, which supplies the framework.
            return name.Name.StartsWith("MoWeng.", StringComparison.Ordinal) && File.Exists(own) ? LoadFromAssemblyPath(own) : null;
        }
    }

    [Fact]
    public void The_palette_works_without_the_drawing_library()
    {
        var context = new WithoutSkia();
        try
        {
            var art = context.LoadFromAssemblyName(new AssemblyName("MoWeng.Art"));
            var palette = art.GetType("MoWeng.Art.Palette", throwOnError: true)!;
            // Looking a type up does not run its static initialisers, so they are forced here.
            RuntimeHelpers.RunClassConstructor(palette.TypeHandle);
            Assert.NotNull(palette.GetField(nameof(Palette.Paper))!.GetValue(null));
            Assert.DoesNotContain(context.Assemblies, a => a.GetName().Name!.StartsWith("SkiaSharp", StringComparison.Ordinal));
        }
        finally { context.Unload(); }
    }
}
