/*
 * Writes a small console project to a temp folder, builds it with the dotnet command and starts
 * the result as a separate process. The constructor does the whole build and throws with the build
 * output if it fails, so a constructed host has a probe to start. RunProbe starts the probe and
 * waits; a test that must act while the probe runs calls Start and later passes the process to
 * Finish. Both the build and the probe get their settings from StartInfo.
 */
using System;
using System.Collections;
using System.Diagnostics;
using System.IO;
using System.Reflection;
using Bruzel.Platform;
using Microsoft.Data.Sqlite;

namespace Bruzel.Tests
{
    /// <summary>
    /// Builds, once per test class, a tiny console program that calls <see cref="StoreProbe.Run"/>, so
    /// a test can run the store in a real second OS process. It lives in a temp folder, outside the repo.
    /// </summary>
    public sealed class StoreProbeHost : IDisposable
    {
        readonly string folder;
        readonly string probeDll;

        public StoreProbeHost()
        {
            folder = Path.Combine(Path.GetTempPath(), "bruzel-store-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            string project = Path.Combine(folder, "StoreProbeHost.csproj");
            File.WriteAllText(project, ProjectText());
            File.WriteAllText(Path.Combine(folder, "Program.cs"),
                "internal static class Program { private static int Main(string[] args) => Bruzel.Tests.StoreProbe.Run(args); }\n");

            string output = Path.Combine(folder, "out");
            // Both switches keep build processes from outliving the build, where they could hold
            // files in the folder or the redirected output open.
            var (code, text) = Run(Dotnet, "build", project, "-o", output, "--nologo", "-v", "q",
                "-nodeReuse:false", "-p:UseSharedCompilation=false");
            if (code != 0) throw new InvalidOperationException("Building the store probe failed:\n" + text);
            // The project sets no assembly name, so the dll is named after the project file.
            probeDll = Path.Combine(output, "StoreProbeHost.dll");
        }

        /// <summary>
        /// The dotnet command line sets this variable for its child processes, which keeps the
        /// probe on the same host; if it is unset or empty, dotnet is looked up on the path.
        /// </summary>
        static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        /// <summary>Starts the probe with its standard output redirected.</summary>
        public Process Start(params string[] args)
        {
            var info = StartInfo(Dotnet, args);
            // The dll must come first, as in "dotnet StoreProbeHost.dll set DIR i:coins=1"; what
            // follows goes to the probe.
            info.ArgumentList.Insert(0, probeDll);
            return Process.Start(info)!;
        }

        /// <summary>Runs the probe to the end; returns its exit code and everything it printed.</summary>
        public (int Code, string Output) RunProbe(params string[] args)
        {
            using var process = Start(args);
            return Finish(process);
        }

        /// <summary>
        /// Needs both streams redirected, as StartInfo does. The error text is appended after the
        /// standard output, whatever order they were printed in, and output the caller has already
        /// read is not included.
        /// </summary>
        public static (int Code, string Output) Finish(Process process)
        {
            // Error output is drained in the background, because a child that fills one pipe while
            // we wait on the other would block forever.
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(120_000))
            {
                process.Kill();
                throw new TimeoutException("store probe did not finish");
            }
            return (process.ExitCode, stdout + stderr.Result);
        }

        static (int, string) Run(string file, params string[] args)
        {
            using var process = Process.Start(StartInfo(file, args))!;
            return Finish(process);
        }

        static ProcessStartInfo StartInfo(string file, string[] args)
        {
            var info = new ProcessStartInfo(file)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string a in args) info.ArgumentList.Add(a);
            // the test run's own build settings must not leak into the probe's build
            foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
            {
                string name = (string)variable.Key;
                // Changes only the child's copy of the environment; the loop walks a separate
                // snapshot, so removing entries is allowed.
                if (name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase)) info.Environment.Remove(name);
            }
            return info;
        }

        static string ProjectText()
        {
            // Cuts off build metadata, so "1.2.3+abc" becomes "1.2.3", a version the package
            // reference accepts.
            string sqliteVersion = typeof(SqliteConnection).Assembly
                .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
            // The target framework follows the running runtime, so major version 8 gives net8.0.
            // The assemblies are referenced by their location, so the probe uses the same store
            // build as the tests.
            return $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <OutputType>Exe</OutputType>
                    <TargetFramework>net{Environment.Version.Major}.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <ImplicitUsings>disable</ImplicitUsings>
                  </PropertyGroup>
                  <ItemGroup>
                    <Reference Include="Bruzel.Tests" HintPath="{typeof(StoreProbe).Assembly.Location}" />
                    <Reference Include="Bruzel.Platform" HintPath="{typeof(ISettingsStore).Assembly.Location}" />
                    <PackageReference Include="Microsoft.Data.Sqlite" Version="{sqliteVersion}" />
                  </ItemGroup>
                </Project>
                """;
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
