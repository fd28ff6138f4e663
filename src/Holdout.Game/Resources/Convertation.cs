using System.Globalization;

namespace Holdout.Game.Resources;

/// <summary>The short number format of money and resource amounts: 1500 is shown as "1.5k".</summary>
public static class Convertation
{
    public static string ConvertToString(int value) => IntValueDataConverter.Convert(value);

    public static class IntValueDataConverter
    {
        private static readonly string[] _literas = ["k", "m", "b", "t", "q"];

        /// <summary>
        /// Below 1000 (negative values included) the plain digits; otherwise the value in thousands, millions
        /// or billions with at most one truncated decimal digit, shown only when something is left over.
        /// </summary>
        public static string Convert(int startValue)
        {
            if (startValue < 1000) return startValue.ToString(CultureInfo.InvariantCulture);
            int d = 1000;
            int index = 0;
            // 32-bit values stop at the billions: the divisor 10^12 is never formed.
            while (d <= int.MaxValue / 1000 && startValue / (d * 1000) >= 1)
            {
                d *= 1000;
                index++;
            }
            var text = (startValue / d).ToString(CultureInfo.InvariantCulture);
            int rest = startValue % d;
            if (rest != 0) text += "." + (rest / (d / 10)).ToString(CultureInfo.InvariantCulture);
            return text + _literas[index];
        }
    }
}
