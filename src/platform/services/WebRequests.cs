using System;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Bruzel.Platform
{
    /// <summary>
    /// Downloads of one engine, always off the engine's thread: http(s) addresses through one shared HttpClient, with a
    /// time-out and a size cap; anything else is refused. Tests put their own <see cref="Handler"/> in.
    /// </summary>
    public sealed class WebRequests : EngineSystem
    {
        static readonly HttpClient client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

        public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(8);
        public int MaxBytes { get; set; } = 1 << 20;

        /// <summary>Answers in place of the network (tests); gets the address and the time-out's token.</summary>
        public Func<string, CancellationToken, Task<byte[]>>? Handler { get; set; }

        public static bool IsWebAddress(string? address) =>
            Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

        /// <summary>The bytes at the address; fails with the reason (time-out, server error, too large, not a web address).</summary>
        public Task<byte[]> Get(string address)
        {
            var handler = Handler;
            var timeout = Timeout;
            int max = MaxBytes;
            return Task.Run(async () =>
            {
                if (!IsWebAddress(address)) throw new ArgumentException($"'{address}' is not an http(s) address");
                using var cts = new CancellationTokenSource(timeout);
                try
                {
                    var bytes = handler != null ? await handler(address, cts.Token).ConfigureAwait(false) : await Download(address, max, cts.Token).ConfigureAwait(false);
                    if (bytes.Length > max) throw new InvalidDataException($"{address} is larger than {max} bytes");
                    return bytes;
                }
                catch (OperationCanceledException) when (cts.IsCancellationRequested)
                {
                    throw new TimeoutException($"{address} did not answer within {timeout.TotalSeconds:0.#} s");
                }
            });
        }

        /// <summary>A file's bytes, read off the engine's thread, with the same size cap.</summary>
        public Task<byte[]> ReadFile(string path)
        {
            int max = MaxBytes;
            return Task.Run(() =>
            {
                var info = new FileInfo(path);
                if (!info.Exists) throw new FileNotFoundException($"{path} does not exist");
                if (info.Length > max) throw new InvalidDataException($"{path} is larger than {max} bytes");
                return File.ReadAllBytes(path);
            });
        }

        static async Task<byte[]> Download(string address, int max, CancellationToken token)
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > max) throw new InvalidDataException($"{address} is larger than {max} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var copy = new MemoryStream();
            var buffer = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                if (copy.Length + n > max) throw new InvalidDataException($"{address} is larger than {max} bytes");
                copy.Write(buffer, 0, n);
            }
            return copy.ToArray();
        }
    }
}
