// The engine's façades read one current world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test whose outcome hangs on a font or the sound library (it draws or measures text, or opens
// the sound device) carries [Trait("Category", "FontsOrSound")]: CI runs those again with the
// system's fonts and ALSA's library hidden. Other window tests boot the window too, but what they
// check (full screen, a click, the icon, pad mappings) does not change without either.
