/*
 * Checks that Machine.PlatformUuid picks the platform UUID out of a device description in text
 * form, and gives null when there is none.
 */
namespace Vraskmoor.Engine.Tests.Platform;

public sealed class MachineTests
{
    private const string Platform = """
        +-o J316sAP  <class IOPlatformExpertDevice, id 0x100000243, registered, matched, active, busy 0 (24 ms), retain 37>
            {
              "IOPlatformSerialNumber" = "C02XL0GZJG5J"
              "IOPlatformUUID" = "3F2504E0-4F89-41D3-9A0C-0305E82C3301"
              "model" = <"MacBookPro18,1">
            }
        """;

    /// <summary>
    /// The second case holds a serial number alone, which must give null and not stand in for the
    /// missing id.
    /// </summary>
    [Theory]
    [InlineData(Platform, "3F2504E0-4F89-41D3-9A0C-0305E82C3301")]
    [InlineData("+-o Root  <class IORegistryEntry>\n    {\n      \"IOPlatformSerialNumber\" = \"C02XL0GZJG5J\"\n    }", null)]
    [InlineData("", null)]
    public void TheMacIsKnownByItsPlatformIdNotItsSerial(string description, string? id) =>
        Assert.Equal(id, Machine.PlatformUuid(description));
}
