using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// A picture codec for headless tests: bytes that start like a PNG, JPEG or GIF "decode" to a small
/// texture, anything else is no picture. Encoding gives a few marker bytes.
/// </summary>
public sealed class HeaderImageCodec : IImageCodec
{
    public static bool LooksLikePicture(byte[] b) =>
        b.Length >= 4 && ((b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G') || (b[0] == 0xFF && b[1] == 0xD8) ||
                          (b[0] == 'G' && b[1] == 'I' && b[2] == 'F'));

    public byte[] EncodePng(Texture2D picture) => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' };
    public byte[] EncodeJpg(Texture2D picture, int quality = 90) => new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 };
    public byte[] EncodePng(RgbImage picture) => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' };
    public Texture2D? Decode(byte[] bytes, ImageLimits limits) => LooksLikePicture(bytes) ? new Texture2D(2, 2) : null;
    public IReadOnlyList<(Texture2D frame, float seconds)>? DecodeGif(byte[] bytes, ImageLimits limits) =>
        LooksLikePicture(bytes) ? new[] { (new Texture2D(2, 2), 0.1f) } : null;
}
