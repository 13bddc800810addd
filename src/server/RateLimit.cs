using System;

namespace Bruzel.Server
{
    /// <summary>A token bucket: a burst, then a steady rate; what is over budget is refused.</summary>
    internal struct TokenBucket
    {
        double tokens, last;
        readonly double burst, perSecond;

        public TokenBucket(double burst, double perSecond)
        {
            this.burst = burst;
            this.perSecond = perSecond;
            tokens = burst;
            last = double.NaN;
        }

        public bool Take(double now)
        {
            if (!double.IsNaN(last)) tokens = Math.Min(burst, tokens + (now - last) * perSecond);
            last = now;
            if (tokens < 1) return false;
            tokens -= 1;
            return true;
        }
    }

    /// <summary>At most N events in any window of a given length (chat lines: 4 in 8 s).</summary>
    internal sealed class SlidingWindow
    {
        readonly double[] times;
        readonly double window;
        int next, count;

        public SlidingWindow(int n, double window)
        {
            times = new double[n];
            this.window = window;
        }

        public bool Take(double now)
        {
            if (count == times.Length)
            {
                // the oldest of the last N must have left the window
                if (now - times[next] < window) return false;
            }
            else count++;
            times[next] = now;
            next = (next + 1) % times.Length;
            return true;
        }
    }
}
