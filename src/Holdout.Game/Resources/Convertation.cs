using System.Globalization;

namespace Holdout.Game.Resources;

/// <summary>The short number format every money and resource amount is printed in: 1500 as "1.5k".</summary>
public static class Convertation
{
    /// <param name="decimalMark">The mark before the decimal: "1.5k" in English, "1,5k" in German and Spanish.</param>
    public static string ConvertToString(int value, char decimalMark = '.') => IntValueDataConverter.Convert(value, decimalMark);

    public static class IntValueDataConverter
    {
        private static readonly string[] _literas = ["k", "m", "b", "t", "q"];

        /// <summary>
        /// Below 1000 (negative values too) the plain digits; else the value over the largest power of
        /// 1000 it reaches (at most 10^9), cut to an integer, then one cut decimal when something is left
        /// over (which may be 0: 1050 is "1.0k"), then the suffix.
        /// </summary>
        public static string Convert(int startValue, char decimalMark = '.')
        {
            if (startValue < 1000) return startValue.ToString(CultureInfo.InvariantCulture);
            long d = 1000;
            int index = 0;
            while (d < 1_000_000_000 && startValue / (d * 1000) >= 1)
            {
                d *= 1000;
                index++;
            }
            var text = (startValue / d).ToString(CultureInfo.InvariantCulture);
            long rest = startValue % d;
            if (rest != 0) text += decimalMark + (rest / (d / 10)).ToString(CultureInfo.InvariantCulture);
            return text + _literas[index];
        }
    }
}
