using Platform.Storage;

namespace Order;

/// <summary>Remembers the serviced customer car so the road game drives the same model.</summary>
public static class CarSaver
{
    public const string CarKey = "car";

    public static void SaveCar(CarBase? car)
    {
        if (car is null) return;
        Prefs.SetInt(CarKey, (int)car._carType);
    }
}
