using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace Bruzel.Tests
{
    /// <summary>
    /// The game's source files as the architecture test reads them: each file's folder, the namespace it declares,
    /// and every game namespace it names, in a using line or written out in the code (in full, or partly from an
    /// enclosing namespace, as C# resolves it).
    /// </summary>
    internal sealed class GameSources
    {
        public const string Root = "Bruzel.Game";

        /// <summary>One reference from a file to a game namespace.</summary>
        public readonly record struct Reference(string Namespace, int Line, string Text);

        public sealed class File
        {
            public string Path = "";
            /// <summary>Folder below src/game with '/' separators; "" for src/game itself.</summary>
            public string Folder = "";
            public string? DeclaredNamespace;
            public string Code = "";
            public readonly List<Reference> References = new();
        }

        public readonly List<File> Files = new();
        /// <summary>Every namespace the files declare, with the top-level types declared in it.</summary>
        public readonly Dictionary<string, HashSet<string>> Namespaces = new();

        static readonly Regex NamespaceLine = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
        static readonly Regex TypeDeclaration = new(
            @"^    (?:\[[^\]\n]*\]\s*)*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file)\s+)*(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],?. ]+?)\s+(\w+)",
            RegexOptions.Multiline);
        static readonly Regex FullName = new(@"(?<![\w.])(?:global::)?(Bruzel\.Game(?:\.\w+)+)");
        static readonly Regex DottedName = new(@"(?<![\w.:])([A-Z]\w*(?:\.\w+)+)");

        /// <summary>The game folder of the repository this test was built from.</summary>
        public static string GameFolder()
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Bruzel.sln"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("Bruzel.sln not found above " + AppContext.BaseDirectory);
            return System.IO.Path.Combine(dir.FullName, "src", "game");
        }

        public static GameSources Load(string gameFolder)
        {
            var sources = new List<(string path, string folder, string text)>();
            foreach (var path in Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories))
            {
                var rel = System.IO.Path.GetRelativePath(gameFolder, path).Replace('\\', '/');
                if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
                var folder = rel.Contains('/') ? rel[..rel.LastIndexOf('/')] : "";
                sources.Add(("src/game/" + rel, folder, System.IO.File.ReadAllText(path)));
            }
            return FromTexts(sources.OrderBy(s => s.path, StringComparer.Ordinal));
        }

        /// <summary>Reads files given as (path, folder, text).</summary>
        public static GameSources FromTexts(IEnumerable<(string path, string folder, string text)> texts)
        {
            var result = new GameSources();
            foreach (var (path, folder, text) in texts)
            {
                var code = CodeOnly(text);
                var ns = NamespaceLine.Match(code);
                var file = new File { Path = path, Folder = folder, Code = code, DeclaredNamespace = ns.Success ? ns.Groups[1].Value : null };
                result.Files.Add(file);
                if (file.DeclaredNamespace == null) continue;
                if (!result.Namespaces.TryGetValue(file.DeclaredNamespace, out var types))
                    result.Namespaces[file.DeclaredNamespace] = types = new HashSet<string>();
                foreach (Match m in TypeDeclaration.Matches(code)) types.Add(m.Groups[1].Value);
            }
            foreach (var file in result.Files) result.FindReferences(file);
            return result;
        }

        /// <summary>The namespace a folder's files declare: "modes/derby" is Bruzel.Game.Modes.Derby.</summary>
        public static string NamespaceOf(string folder)
        {
            if (folder.Length == 0) return Root;
            var parts = folder.Split('/').Select(p => p switch
            {
                "ai" => "AI",
                "ui" => "UI",
                _ => char.ToUpperInvariant(p[0]) + p[1..],
            });
            return Root + "." + string.Join(".", parts);
        }

        void FindReferences(File file)
        {
            var own = file.DeclaredNamespace ?? "";
            var lines = file.Code.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                if (NamespaceLine.IsMatch(line)) continue;
                foreach (Match m in FullName.Matches(line))
                {
                    var ns = LongestNamespace(m.Groups[1].Value);
                    if (ns != null && ns != own) file.References.Add(new Reference(ns, i + 1, line.Trim()));
                }
                if (line.TrimStart().StartsWith("using ")) continue;
                foreach (Match m in DottedName.Matches(line))
                {
                    if (m.Groups[1].Value.StartsWith("Bruzel.", StringComparison.Ordinal)) continue;
                    var ns = ResolvePartial(own, m.Groups[1].Value);
                    if (ns != null && ns != own) file.References.Add(new Reference(ns, i + 1, line.Trim()));
                }
            }
        }

        /// <summary>The longest declared namespace that a dotted name starts with.</summary>
        string? LongestNamespace(string dotted)
        {
            var parts = dotted.Split('.');
            for (int n = parts.Length; n >= 2; n--)
            {
                var candidate = string.Join(".", parts.Take(n));
                if (Namespaces.ContainsKey(candidate) || Namespaces.Keys.Any(k => k.StartsWith(candidate + ".", StringComparison.Ordinal)))
                    return Namespaces.ContainsKey(candidate) ? candidate : null;
            }
            return null;
        }

        /// <summary>
        /// A name such as <c>Content.UI.UiKit</c> written inside Bruzel.Game.Services: C# looks for <c>Content</c> in each
        /// enclosing namespace in turn. It counts when it reaches a declared namespace and goes on to one of its types
        /// or sub-namespaces (so a property called <c>Vehicle</c> followed by a member is not taken for the namespace).
        /// </summary>
        string? ResolvePartial(string own, string dotted)
        {
            var parts = dotted.Split('.');
            for (var scope = own; ; scope = scope.Contains('.') ? scope[..scope.LastIndexOf('.')] : "")
            {
                var prefix = scope.Length == 0 ? "" : scope + ".";
                for (int n = parts.Length - 1; n >= 1; n--)
                {
                    var candidate = prefix + string.Join(".", parts.Take(n));
                    if (Namespaces.TryGetValue(candidate, out var types) && (types.Contains(parts[n]) || Namespaces.ContainsKey(candidate + "." + parts[n])))
                        return candidate;
                }
                if (scope.Length == 0) return null;
            }
        }

        /// <summary>The text with comments, strings and character literals blanked out; line breaks are kept.</summary>
        public static string CodeOnly(string text)
        {
            var sb = new StringBuilder(text.Length);
            int i = 0;
            void Blank(int end)
            {
                for (; i < end && i < text.Length; i++) sb.Append(text[i] == '\n' ? '\n' : ' ');
            }
            while (i < text.Length)
            {
                char c = text[i];
                char next = i + 1 < text.Length ? text[i + 1] : '\0';
                if (c == '/' && next == '/') Blank(IndexOrEnd(text, "\n", i));
                else if (c == '/' && next == '*') Blank(IndexOrEnd(text, "*/", i + 2) + 2);
                else if (text.AsSpan(i).StartsWith("\"\"\"")) Blank(IndexOrEnd(text, "\"\"\"", i + 3) + 3);
                else if (c == '"' || ((c == '@' || c == '$') && (next == '"' || next == '@' || next == '$'))) Blank(StringEnd(text, i));
                else if (c == '\'') Blank(CharEnd(text, i));
                else { sb.Append(c); i++; }
            }
            return sb.ToString();
        }

        static int IndexOrEnd(string text, string what, int from)
        {
            int at = text.IndexOf(what, from, StringComparison.Ordinal);
            return at < 0 ? text.Length : at;
        }

        static int StringEnd(string text, int start)
        {
            int i = start;
            bool verbatim = false;
            while (text[i] != '"') { verbatim |= text[i] == '@'; i++; }
            i++;
            while (i < text.Length)
            {
                if (!verbatim && text[i] == '\\') { i += 2; continue; }
                if (text[i] == '"')
                {
                    if (verbatim && i + 1 < text.Length && text[i + 1] == '"') { i += 2; continue; }
                    return i + 1;
                }
                if (!verbatim && text[i] == '\n') return i;
                i++;
            }
            return text.Length;
        }

        static int CharEnd(string text, int start)
        {
            int i = start + 1;
            if (i < text.Length && text[i] == '\\') i++;
            int close = text.IndexOf('\'', i + 1 <= text.Length ? i + 1 : text.Length);
            return close < 0 || close > start + 10 ? start + 1 : close + 1;
        }
    }
}
