using System.Globalization;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>Game-wide values and the money text.</summary>
public static class GD
{
    public static float pickUpTime = 1f;
    public static Transform? MoneyRef;
    public static bool isStadyCam;

    static GD() => World.RegisterStaticReset(static () =>
    {
        pickUpTime = 1f;
        MoneyRef = null;
        isStadyCam = false;
    });

    public static string KFormator(float number)
    {
        // Written as "not above" so NaN and -0 show "0" too.
        if (!(number > 0)) number = 0;
        else if (number > 100000) number = 100000;

        if (number > 999)
        {
            // The float-to-decimal conversion keeps 7 significant digits: 1050 / 1000 is
            // 1.04999995f and must read 1.050000 before rounding, so it shows "1.1K".
            decimal thousands = Math.Round((decimal)(number / 1000f), 1, MidpointRounding.AwayFromZero);
            return thousands.ToString("F1", CultureInfo.CurrentCulture) + "K";
        }
        return number.ToString(CultureInfo.CurrentCulture);
    }
}
