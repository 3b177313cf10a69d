using System.Reflection;

namespace MoWeng.Game.Core;

/// <summary>
/// A page's name, from the <c>TemplatePath</c> constant of its class ("Prefab/Page/" + name), so code
/// opens pages by type and a page whose template is not registered fails the catalogue's test.
/// </summary>
public static class PageNames
{
    public static string Of<TPage>() where TPage : BasePage => Cache<TPage>.Name;

    /// <summary>The page name of a page class, or null when the class has no page template.</summary>
    public static string? Of(Type page)
    {
        var field = page.GetField("TemplatePath", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        if (field is not { IsLiteral: true } || field.GetRawConstantValue() is not string path) return null;
        return path.StartsWith(GameUIManager.PagePrefix, StringComparison.Ordinal) ? path[GameUIManager.PagePrefix.Length..] : null;
    }

    private static class Cache<TPage> where TPage : BasePage
    {
        public static readonly string Name = Of(typeof(TPage))
            ?? throw new InvalidOperationException($"{typeof(TPage).Name} has no page template path (\"{GameUIManager.PagePrefix}...\")");
    }
}
